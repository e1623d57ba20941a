using System.Buffers.Binary;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Files;

namespace Boothway.Platform.Audio;

/// <summary>
/// A sound: a WAV file under the content folder. Content names one straight by its file,
/// <c>"asset:Sounds/Click.wav"</c>, or as a small data asset, <c>{ "asset": "AudioClip",
/// "fields": { "file": "Sounds/Click.wav" } }</c>. Its format and length are read from the
/// file's header at load, so a missing or broken sound is a content mistake; the back end loads
/// the samples.
/// </summary>
public sealed class AudioClip : DataAsset, IContentChecked
{
    public const string Extension = ".wav";

    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    /// <summary>The WAV file, a path under the content folder with its extension.</summary>
    [Authored] public string file = "";

    public int Channels { get; private set; }

    public int SampleRate { get; private set; }

    public int BitsPerSample { get; private set; }

    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; private set; }

    public double LengthSeconds => SampleRate > 0 ? (double)FrameCount / SampleRate : 0d;

    /// <summary>The file on disk, known once the clip was loaded from a content folder.</summary>
    public string FullPath { get; private set; } = "";

    /// <summary>A clip made in code, for sounds that are not content.</summary>
    public static AudioClip Create(string fullPath, int channels = 1, int sampleRate = 44100, int bitsPerSample = 16, long frameCount = 0) =>
        new()
        {
            file = Path.GetFileName(fullPath), FullPath = fullPath, ContentPath = Path.GetFileName(fullPath),
            Channels = channels, SampleRate = sampleRate, BitsPerSample = bitsPerSample, FrameCount = frameCount,
        };

    void IContentChecked.CheckContent(ContentCheck check)
    {
        var problem = ReadHeader(check.RootFolder);
        if (problem != null) throw check.Fail(nameof(file), problem);
    }

    /// <summary>Reads the format and length from the WAV header; the problem when it cannot.</summary>
    internal string? ReadHeader(string contentRoot)
    {
        if (string.IsNullOrEmpty(file)) return "expected the path of a WAV sound like 'Sounds/Click.wav'";
        if (!file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) return $"expected a WAV sound, not '{file}'";
        var pathProblem = ContentPaths.Problem(file);
        if (pathProblem != null) return pathProblem;
        var path = Path.Combine(contentRoot, file.Replace('/', Path.DirectorySeparatorChar));
        switch (BoundedFile.Open(path, ContentFile.SoundBytes, out var stream, out var openProblem))
        {
            case BoundedRead.Missing:
                return $"no such sound '{file}'";
            case BoundedRead.Refused:
                return $"'{file}': {openProblem}";
        }
        try
        {
            using (stream)
            {
                var problem = ReadHeader(stream!);
                if (problem != null) return $"'{file}' {problem}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read '{file}': {e.Message}";
        }
        FullPath = path;
        return null;
    }

    // RIFF chunks: "fmt " says how samples are stored, "data" holds them; others are skipped.
    private string? ReadHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return "is not a WAV sound";
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        bool haveFormat = false;
        int blockAlign = 0;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16) return "has a broken format chunk";
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
                Channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                SampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(format[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                BitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                bool pcm = tag is PcmFormat or ExtensibleFormat && BitsPerSample is 8 or 16 or 24 or 32;
                bool floats = tag is FloatFormat or ExtensibleFormat && BitsPerSample == 32;
                if (!pcm && !floats) return $"is not PCM sound of 8, 16, 24 or 32 bits (format {tag}, {BitsPerSample} bits)";
                if (Channels is < 1 or > 2) return $"has {Channels} channels; expected mono or stereo";
                if (SampleRate <= 0 || blockAlign <= 0) return "has a broken format chunk";
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return "has its samples before its format";
                long available = Math.Min(size, stream.Length - stream.Position);
                FrameCount = available / blockAlign;
                return FrameCount == 0 ? "holds no samples" : null;
            }
            if (next > stream.Length) break;
            stream.Position = next;
        }
        return haveFormat ? "has no samples" : "has no format chunk";
    }
}
