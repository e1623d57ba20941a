/*
 * Checks sound from content file to playback: how a clip reference is loaded or refused, when a
 * source reaches the audio back end, and how loops outlive a change of back end. The loading test
 * writes a temporary content folder, with Wav building a real sound byte by byte, and loads an
 * object tree from it. The playback tests put a RecordingAudio behind the static AudioOutput and
 * compare what it was told. AudioOutput is shared by the process, so those tests end by resetting
 * it.
 */
using System.Buffers.Binary;
using Boothway.Platform.Audio;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Tests.Platform.Audio;

[Collection("Static state")]
public class AudioClipTests
{
    private sealed class ContentFolder : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("boothway-audio-").FullName;

        /// <summary>
        /// Returns the folder itself so that writes can be chained, and creates missing parent
        /// folders such as Sounds on the way.
        /// </summary>
        public ContentFolder Write(string relative, byte[] bytes)
        {
            var file = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            return this;
        }

        public ContentFolder Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

        public JsonContentLoader Loader() => new(Root);

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>A mono 16-bit WAV of silence, with a chunk before its format that readers must skip.</summary>
    private static byte[] Wav(int frames, int rate = 22050)
    {
        // RIFF header 12, LIST chunk 10 (8 of header, 2 of content), format chunk 24, data header
        // 8, then two bytes a frame. For 2205 frames that is 54 + 4410 = 4464 bytes.
        var bytes = new byte[12 + 10 + 24 + 8 + frames * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the tag and the size field themselves, hence 8 less than the
        // whole.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "LIST"u8.CopyTo(s[12..]);
        // Two bytes of content put the format chunk at 12 + 8 + 2 = 22; a reader that expects it
        // at 12 finds LIST instead.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 2);
        "fmt "u8.CopyTo(s[22..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[26..], 16);
        // Format 1 is uncompressed PCM; the next field is the single channel.
        BinaryPrimitives.WriteInt16LittleEndian(s[30..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[34..], rate);
        // Bytes a second, then bytes a frame: one channel of 16 bits takes 2, so a rate of 22050
        // gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(s[38..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[42..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[44..], 16);
        "data"u8.CopyTo(s[46..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[50..], frames * 2);
        // The samples were never written, and a new array is zeroed, which is silence.
        return bytes;
    }

    /// <summary>
    /// A null message means the clip must load, either straight from the WAV or through Pop.json,
    /// which names it. Errors in the reference are reported against Speaker.json, but a bad file
    /// name inside a sound asset is reported against that asset.
    /// </summary>
    [Theory]
    [InlineData("asset:Sounds/Pop.wav", null)]
    [InlineData("asset:Sounds/Pop", null)]
    [InlineData("asset:Sounds/Gone.wav", "Speaker.json: $.components[0].fields.clip: no such sound 'Sounds/Gone.wav'")]
    [InlineData("asset:Sounds/Noise.wav", "Speaker.json: $.components[0].fields.clip: 'Sounds/Noise.wav' is not a WAV sound")]
    [InlineData("asset:Sounds/Misnamed", "Sounds/Misnamed.json: $.fields.file: expected a WAV sound, not 'Sounds/Pop.ogg'")]
    public void ClipIsAWavFileOrAnAssetNamingOne(string reference, string? expected)
    {
        using var folder = new ContentFolder()
            .Write("Sounds/Pop.wav", Wav(frames: 2205))
            .Write("Sounds/Noise.wav", "not a sound, just text")
            .Write("Sounds/Pop.json", """{ "asset": "AudioClip", "fields": { "file": "Sounds/Pop.wav" } }""")
            .Write("Sounds/Misnamed.json", """{ "asset": "AudioClip", "fields": { "file": "Sounds/Pop.ogg" } }""")
            .Write("Speaker.json", $$"""{ "name": "Speaker", "components": [{ "type": "AudioSource", "fields": { "clip": "{{reference}}" } }] }""");
        if (expected == null)
        {
            var clip = folder.Loader().LoadTree("Speaker")!.GetComponent<AudioSource>()!.clip!;
            // 2205 frames at 22050 a second last 0.1 seconds.
            Assert.Equal((1, 22050, 16, 0.1), (clip.Channels, clip.SampleRate, clip.BitsPerSample, clip.LengthSeconds));
            Assert.True(File.Exists(clip.FullPath));
            return;
        }
        Assert.Equal(expected, Assert.Throws<ContentException>(() => folder.Loader().LoadTree("Speaker")).Message);
    }

    /// <summary>
    /// The first row is the one that plays; each of the others changes a single condition from it,
    /// and that alone must silence the source.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 0.5f)]
    [InlineData(false, false, 1f, null)]
    [InlineData(true, true, 1f, null)]
    [InlineData(true, false, 0f, null)]
    public void SourcePlaysOnlyWhenEnabledUnmutedAndHeard(bool enabled, bool mute, float globalVolume, float? playedAt)
    {
        _ = new TestWorld();
        var recording = new RecordingAudio();
        AudioOutput.Use(recording);
        AudioOutput.Volume = globalVolume;
        var scene = new Scene();
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.volume = 0.5f;
        source.mute = mute;
        source.Enabled = enabled;

        // No Pop.wav is written for this test: the clip is just a name handed to the recording
        // back end.
        source.PlayOneShot(AudioClip.Create("Pop.wav"));

        // The master volume reaches the back end separately, even at zero, when the source plays
        // nothing.
        Assert.Equal(globalVolume, recording.MasterVolume);
        Assert.Equal(playedAt, recording.Plays.Count == 1 ? recording.Plays[0].Volume : null);
        AudioOutput.Reset();
    }

    [Fact]
    public void LoopsAreKeptAcrossBackEndsTakeOnlyANewVolumeAgainAndEndWithAReset()
    {
        _ = new TestWorld();
        var bed = AudioClip.Create("Bed.wav");
        var other = AudioClip.Create("Other.wav");
        // Started before the first recording back end is in use, so the loop has to be remembered
        // and handed over.
        AudioOutput.PlayLoop(bed, 0.4f);
        var first = new RecordingAudio();

        AudioOutput.Use(first);
        // The clip is already looping, so this changes its volume from 0.4 to 0.6 and must not add
        // a second loop.
        AudioOutput.PlayLoop(bed, 0.6f);
        AudioOutput.PlayLoop(other, 2f);
        AudioOutput.StopLoop(other);
        // Stopping a loop that has already stopped must do nothing.
        AudioOutput.StopLoop(other);
        AudioOutput.Update();

        Assert.Equal(new Dictionary<AudioClip, float> { [bed] = 0.6f }, first.Loops);
        Assert.Equal(1, first.Updates);
        var second = new RecordingAudio();
        AudioOutput.Use(second);
        // The new back end gets the loop at its latest volume, 0.6, not the 0.4 it started with.
        Assert.Equal(new Dictionary<AudioClip, float> { [bed] = 0.6f }, second.Loops);

        AudioOutput.Reset();
        Assert.False(AudioOutput.IsLooping(bed));
        // A back end arriving after the reset must not bring the forgotten loop back.
        AudioOutput.Use(new RecordingAudio());
        Assert.False(AudioOutput.IsLooping(bed));
        AudioOutput.Reset();
    }
}
