/*
 * Lets a reader that starts after the upgrade still see bytes that were pulled off the connection
 * too early. Every read overload ends in one of two core reads, which ask TakePrefix first and
 * turn to the inner stream only once the prefix is used up. Writes and flushes bypass the prefix,
 * so only reads move the shared position. Disposing this wrapper also closes the inner stream.
 */
namespace Quorvel.Online;

public sealed partial class VaskEngineCore
{
    /// <summary>
    /// Hands out the bytes read past the upgrade response first, then reads the inner stream (owned). Writes go to the
    /// inner stream. Not seekable.
    /// </summary>
    public sealed class PrefixedStream : Stream
    {
        /// <summary>
        /// Held by reference, not copied, so the caller must leave the array unchanged until it has
        /// been read out.
        /// </summary>
        readonly byte[] _prefix;
        /// <summary>
        /// Index of the next unread prefix byte; it only grows, from 0 to the prefix length, and
        /// without a lock, so reads must not overlap.
        /// </summary>
        int _prefixPos;
        readonly Stream _inner;

        public PrefixedStream(byte[] prefix, Stream inner)
        {
            _prefix = prefix ?? throw new ArgumentNullException(nameof(prefix));
            _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        }

        public override bool CanRead => true;
        public override bool CanWrite => _inner.CanWrite;
        public override bool CanSeek => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A read served here may return fewer bytes than asked; it isn't topped up from the
            // inner stream, which could block while data is already at hand.
            if (TakePrefix(buffer, out int taken)) return taken;
            return _inner.Read(buffer);
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // Prefix bytes complete the call synchronously, without consulting the token.
            if (TakePrefix(buffer.Span, out int taken)) return ValueTask.FromResult(taken);
            return _inner.ReadAsync(buffer, cancellationToken);
        }

        bool TakePrefix(Span<byte> buffer, out int taken)
        {
            taken = 0;
            int remaining = _prefix.Length - _prefixPos;
            // An empty buffer with prefix left gives true and 0 bytes, so the inner stream isn't
            // touched early.
            if (remaining <= 0 || buffer.Length == 0) return remaining > 0;
            // With a 10-byte prefix and 4-byte buffers, reads take 4, 4 and 2; the next goes to
            // the inner stream.
            taken = Math.Min(buffer.Length, remaining);
            _prefix.AsSpan(_prefixPos, taken).CopyTo(buffer);
            _prefixPos += taken;
            return true;
        }

        public override void Write(byte[] buffer, int offset, int count) => _inner.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => _inner.Write(buffer);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            _inner.WriteAsync(buffer, offset, count, cancellationToken);

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
            _inner.WriteAsync(buffer, cancellationToken);

        public override void Flush() => _inner.Flush();
        public override Task FlushAsync(CancellationToken cancellationToken) => _inner.FlushAsync(cancellationToken);
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) _inner.Dispose();
            base.Dispose(disposing);
        }

        public override ValueTask DisposeAsync()
        {
            GC.SuppressFinalize(this);
            // Closes the inner stream asynchronously without going through Dispose(bool), so it is
            // disposed once here.
            return _inner.DisposeAsync();
        }
    }
}
