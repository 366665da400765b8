using System.Buffers.Binary;

namespace Ridgeline.Engine.Audio;

/// <summary>
/// Writes mono 16-bit PCM to a stream as a WAV file, samples appended as they come. The header's sizes are
/// written again on every <see cref="Flush"/>, so a file cut short by a crash still opens with what was written.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    private readonly byte[] _bytes = new byte[8192];
    private long _samples;
    private bool _disposed;

    public WavWriter(Stream stream, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAV file needs a writable, seekable stream.", nameof(stream));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        _stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int SampleRate { get; }

    /// <summary>Samples written so far.</summary>
    public long SampleCount => _samples;

    /// <summary>Appends samples (-1..1; louder ones are clipped).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _bytes.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var s = samples[i];
                // NaN becomes silence, because Clamp would let it through to the cast. Both signs
                // scale by 32767, so -1 gives -32767 and 0.5 gives 16384.
                var v = float.IsNaN(s) ? 0 : (int)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)v);
            }
            _stream.Write(_bytes, 0, n * 2);
            _samples += n;
            samples = samples[n..];
        }
    }

    public void Flush()
    {
        if (_disposed) return;
        // WriteHeader leaves the position just after the header, so without restoring it the next
        // Write would overwrite the first samples.
        var end = _stream.Position;
        WriteHeader();
        _stream.Position = end;
        _stream.Flush();
    }

    private void WriteHeader()
    {
        // Two bytes per sample, capped so that adding the header bytes below cannot overflow 32
        // bits.
        var data = (uint)Math.Min(_samples * 2, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes and 236
        // here.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _stream.Position = 0;
        _stream.Write(h);
    }

    /// <summary>Brings the header up to date and closes the stream; the stream is closed even when the write fails.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush();
        }
        finally
        {
            _disposed = true;
            _stream.Dispose();
        }
    }
}
