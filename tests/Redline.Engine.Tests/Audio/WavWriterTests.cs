/*
 * Checks WavWriter byte by byte, in a temporary folder and on a stream that runs out of room. The
 * writer puts down a 44-byte header, appends samples, and fills in the sizes when it is closed, so
 * the tests look at the header before and after Close. Tag, U32 and U16 read header fields at a
 * byte offset, in the little-endian order WAV uses.
 */
using System.Buffers.Binary;
using System.Text;
using Redline.Engine;
using Redline.Engine.Tests.Persistence;

namespace Redline.Engine.Tests.Audio;

public class WavWriterTests
{
    private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    [Fact]
    public void Samples_become_16_bit_mono_pcm_and_closing_fills_in_the_sizes()
    {
        using var dir = new TempDirectory();
        string file = dir.File("sound.wav");
        var wav = WavWriter.Create(file, 22050);
        wav.Write([0f, 1f, -1f, 0.5f]);
        // Values outside -1 to 1 are held at the limits and NaN becomes 0, as the expected samples
        // below show.
        wav.Write([2f, -7f, float.NaN]);

        // Until closed the header claims no data, so a run cut short still leaves a file that opens.
        using (var early = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            // The writer still has the file open, hence the shared access. Offset 40 holds the
            // length of the data.
            var head = new byte[44];
            early.ReadExactly(head);
            Assert.Equal(0u, U32(head, 40));
        }
        wav.Close();
        // Closing a second time must neither throw nor change the file.
        wav.Close();

        var b = File.ReadAllBytes(file);
        Assert.Equal(44 + 14, b.Length);
        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (Tag(b, 0), Tag(b, 8), Tag(b, 12), Tag(b, 36)));
        // The RIFF size leaves out the tag and the size field itself: 58 - 8 = 50.
        Assert.Equal((uint)b.Length - 8, U32(b, 4));
        // PCM, one channel, 22050 a second, 2 bytes a sample, 16 bits.
        Assert.Equal((16u, (ushort)1, (ushort)1, 22050u, 44100u, (ushort)2, (ushort)16),
            (U32(b, 16), U16(b, 20), U16(b, 22), U32(b, 24), U32(b, 28), U16(b, 32), U16(b, 34)));
        Assert.Equal(14u, U32(b, 40));
        var samples = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Half of it, 16383.5,
        // is rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, samples);
        Assert.Equal(7, wav.SamplesWritten);
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_an_error_naming_it_and_a_closed_writer_refuses_more()
    {
        using var dir = new TempDirectory();
        // The path is that of the folder itself, which cannot be opened as a file.
        var e = Assert.Throws<IOException>(() => WavWriter.Create(dir.Path));
        Assert.Contains(dir.Path, e.Message);
        Assert.StartsWith("cannot write", e.Message);

        var wav = WavWriter.Create(dir.File("a.wav"));
        wav.Dispose();
        Assert.Throws<ObjectDisposedException>(() => wav.Write([0f]));
    }

    /// <summary>A disk that fills up: writing beyond <paramref name="room"/> bytes fails as a full disk does.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The limit is on the position, not on the total written, so the header at the front
            // can still be rewritten when the disk is full.
            if (Position + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sent through the array overload so that the limit holds for both ways of writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Fact]
    public void A_full_disk_is_an_error_naming_the_file_and_closing_keeps_a_valid_file_of_what_was_written()
    {
        // Room for the header, one block of 4096 samples at 2 bytes each, and 100 bytes more, so
        // the second block does not fit.
        var disk = new FullDisk(44 + 8192 + 100);
        var wav = WavWriter.Create(disk, "race.wav", 44100);
        wav.Write(new float[4096]);
        var e = Assert.Throws<IOException>(() => wav.Write(new float[4096]));
        Assert.Equal("cannot write \"race.wav\": No space left on device", e.Message);
        wav.Close();

        var b = disk.ToArray(); // still readable once closed
        // The sizes count the first block alone; the failed one adds nothing.
        Assert.Equal(8192u, U32(b, 40));
        Assert.Equal(36u + 8192, U32(b, 4));
    }
}
