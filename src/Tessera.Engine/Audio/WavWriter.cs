/*
 * Converts float samples to 16-bit PCM and streams them out behind a header that is written twice.
 * The constructor writes it with a data size of zero to reserve its 44 bytes, Write appends blocks
 * and counts their bytes, and Dispose rewinds and writes it again with the final count. Until then
 * the header claims no audio.
 */
using System.Buffers.Binary;

namespace Tessera.Engine.Audio;

/// <summary>Writes a mix to a 16-bit PCM mono WAV file as it is produced; the sizes in the header are filled in on dispose.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;

    private readonly Stream _stream;
    private readonly int _sampleRate;
    private readonly byte[] _buffer = new byte[8192];
    private long _dataBytes;
    private bool _disposed;

    public WavWriter(Stream stream, int sampleRate = AudioMixer.SampleRate)
    {
        if (!stream.CanSeek || !stream.CanWrite)
            throw new ArgumentException("A WAV file needs a writable, seekable stream.", nameof(stream));
        _stream = stream;
        _sampleRate = sampleRate;
        WriteHeader();
    }

    public static WavWriter Create(string path, int sampleRate = AudioMixer.SampleRate)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.ReadWrite), sampleRate);
    }

    public long SamplesWritten => _dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (!samples.IsEmpty)
        {
            // Two bytes per sample let the buffer take 4096 at a time: 10000 samples go out as
            // 4096, 4096 and 1808.
            var count = Math.Min(samples.Length, _buffer.Length / 2);
            for (var i = 0; i < count; i++)
            {
                // Clamping first keeps loud input from overflowing the short; 1 gives 32767 and -1
                // gives -32767.
                var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), value);
            }
            _stream.Write(_buffer, 0, count * 2);
            _dataBytes += count * 2;
            samples = samples[count..];
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // The rewrite goes to absolute position 0, so the stream must have been at its start when
        // passed in. The writer owns it and closes it here.
        _stream.Position = 0;
        WriteHeader();
        _stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        // The cap leaves room for the 36 added below, so the RIFF size cannot wrap.
        var dataBytes = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(header);
        // Counts everything after the first 8 bytes: 100 samples give 200 data bytes and 236 here.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)_sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)_sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
        _stream.Write(header);
    }
}
