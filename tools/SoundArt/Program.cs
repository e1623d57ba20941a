using System.Globalization;
using Boothway.Tools.SoundArt;

// Synthesises the game's sounds into a content folder. The output is committed; running this
// again overwrites it with the same bytes.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: sound-art CONTENT_DIR");
    return 2;
}
string folder = Path.Combine(Path.GetFullPath(args[0]), "Sounds");
Directory.CreateDirectory(folder);
var samples = ClickSound.Samples();
File.WriteAllBytes(Path.Combine(folder, "Click.wav"), WavWriter.Encode(samples, ClickSound.SampleRate));
foreach (var chime in GameSounds.All)
    File.WriteAllBytes(Path.Combine(folder, chime.Name + ".wav"), WavWriter.Encode(chime.Samples(), Chime.SampleRate));
var bed = AmbientBed.Samples();
File.WriteAllBytes(Path.Combine(folder, AmbientBed.Name + ".wav"), WavWriter.Encode(bed, AmbientBed.SampleRate));
File.WriteAllText(Path.Combine(folder, "README.md"), SoundsReadme.Text(samples, bed));
Console.WriteLine($"wrote Sounds/Click.wav and {GameSounds.All.Length + 1} more to {folder}");
return 0;

static class SoundsReadme
{
    public static string Text(short[] click, short[] bed)
    {
        var rows = new System.Text.StringBuilder();
        foreach (var chime in GameSounds.All)
        {
            var samples = chime.Samples();
            rows.Append(CultureInfo.InvariantCulture, $"| `Sounds/{chime.Name}.wav` | {Chime.SampleRate} Hz, 16-bit, mono | {samples.Length * 1000 / Chime.SampleRate} ms | {PeakOf(samples)} of 32767 | {chime.Description} |\n");
        }
        return string.Create(CultureInfo.InvariantCulture, $"""
            # Sounds

            Synthesised by `tools/SoundArt`, ours like the rest of the game; do not edit these by
            hand, change the tool and rerun `dotnet run --project tools/SoundArt -- content` from the
            repository root. The same code writes the same bytes on every machine.

            | Sound | Format | Length | Peak | Sound of it |
            |---|---|---|---|---|
            | `Sounds/Click.wav` | {ClickSound.SampleRate} Hz, 16-bit, mono | {click.Length * 1000 / ClickSound.SampleRate} ms | {PeakOf(click)} of 32767 | a soft pop falling from {ClickSound.StartHertz} Hz to {ClickSound.EndHertz} Hz; every button click, and the key that does what a button does |
            {rows}| `Sounds/{AmbientBed.Name}.wav` | {AmbientBed.SampleRate} Hz, 16-bit, mono | {bed.Length * 1000 / AmbientBed.SampleRate} ms | {PeakOf(bed)} of 32767 | {AmbientBed.Description} |

            ## Heard in the game

            Recorded from the window under Xvfb into a pulseaudio null sink (`pactl load-module
            module-null-sink sink_name=hrec`, `pactl set-default-sink hrec`, then `parec -d hrec.monitor
            --format=s16le --rate=44100 --channels=2 --raw`), the volume at its first 80 %, with
            `--demo-scene` (dense traffic, every booth open):

            - Ambient on, 30 s of a busy plaza: the mix peaked at 10140 of 32767 (−10.2 dBFS), far from
              full scale; its RMS was −36.0 dBFS. The seconds with the bed alone (before the first coins)
              peaked at 795 to 1261 (−32.3 to −28.3 dBFS).
            - Ambient switch turned off 5.6 s in: those same seconds fell to digital silence, and the
              17 s after it peaked at 3604 (−19.2 dBFS), the coins alone.
            - Sound switch turned off in the settings 9.7 s in: the 45 s after it were digital silence
              (peak 0; −∞ dBFS), the traffic bed stopped with everything else.

            """);
    }

    public static int PeakOf(short[] samples)
    {
        int peak = 0;
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak;
    }
}
