/*
 * Streams float samples to disk as 16-bit PCM through one reused conversion buffer. The
 * constructor writes a header for zero data bytes to reserve its place, each Write appends samples
 * and adds to the byte count, and Dispose rewrites the header from that count. Until then the
 * header describes an empty recording.
 */
using System.Buffers.Binary;

namespace Sprawl.Engine.Raylib.Audio;

/// <summary>Writes the mix to a 16-bit stereo WAV file as it goes; the sizes in the header are filled in when it closes.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly int _rate;
    private byte[] _buffer = new byte[4096];
    private long _dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _file = new FileStream(full, FileMode.Create, FileAccess.Write);
        _rate = sampleRate;
        FilePath = full;
        WriteHeader();
    }

    public string FilePath { get; }

    /// <summary>Seconds written so far.</summary>
    public double Seconds => _dataBytes / 4.0 / _rate;

    /// <summary>Appends interleaved stereo samples in −1..1.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        var bytes = stereo.Length * 2;
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        for (var i = 0; i < stereo.Length; i++)
        {
            // Clamping first keeps a loud mix from overflowing the cast: 1.5 becomes 32767 and
            // −1.5 becomes −32767.
            var v = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), v);
        }
        _file.Write(_buffer, 0, bytes);
        _dataBytes += bytes;
    }

    public void Dispose()
    {
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36, plus the data. Past the
        // 32-bit limit it stays at the maximum instead of wrapping.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + _dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)_rate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, _dataBytes));
        var at = _file.Position;
        _file.Position = 0;
        _file.Write(h);
        // The first call moves from 0 to 44, where samples begin; the one from Dispose returns to
        // the end.
        _file.Position = Math.Max(at, HeaderBytes);
    }
}
