/*
 * Wraps a write target with a byte budget: both Write overloads end in the span version, which
 * forwards what the budget still allows and throws IOException for the rest.
 */
namespace Game.Tests.Save;

/// <summary>Passes the first bytes of a write through and then fails, as a full disk or a pulled cable would.</summary>
public sealed class BreakingStream(Stream inner, int bytesBeforeFailing) : Stream
{
    int left = bytesBeforeFailing;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int passed = Math.Min(left, buffer.Length);
        // The part that fits reaches the inner stream before the throw, so a budget of 10 and a
        // write of 25 bytes leave 10 bytes behind.
        inner.Write(buffer[..passed]);
        left -= passed;
        // A write that uses up the budget exactly succeeds; the next non-empty one fails.
        if (passed < buffer.Length) throw new IOException("No space left on device");
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
