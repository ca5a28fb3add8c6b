/*
 * Checks ByteMessageQueue against a plain Queue of byte arrays: each message must come out
 * complete and in the order it went in.
 */
using Breachline.Net.Transport;

namespace Breachline.Net.Tests.Transport;

public class ByteMessageQueueTests
{
    [Theory]
    [InlineData(64, 10, 3)]
    [InlineData(64, 200, 5)]
    [InlineData(128, 1, 50)]
    [InlineData(4096, 3000, 7)]
    public void Messages_come_out_whole_and_in_order_across_wrap_around_and_growth(int capacity, int size, int rounds)
    {
        var queue = new ByteMessageQueue(capacity);
        var expected = new Queue<byte[]>();
        var next = 0;
        var buffer = new byte[size * 2 + 16];
        for (var round = 0; round < rounds; round++)
        {
            // A round adds 3 to 6 messages and removes 2, so the backlog grows while older
            // messages leave. With capacity 64 and size 200, a single message already exceeds the
            // starting capacity.
            for (var i = 0; i < 3 + round % 4; i++)
            {
                var message = Enumerable.Range(0, size + i).Select(b => (byte)(next + b)).ToArray();
                next++;
                queue.Enqueue(message, (byte)(next % 3));
                expected.Enqueue(message);
            }

            for (var i = 0; i < 2; i++)
            {
                var want = expected.Dequeue();
                var length = queue.Dequeue(buffer, out _);
                Assert.Equal(want, buffer[..length]);
            }
        }

        while (expected.Count > 0)
        {
            var want = expected.Dequeue();
            // Dequeue fills the buffer before the range is sliced from it.
            Assert.Equal(want, buffer[..queue.Dequeue(buffer, out _)]);
        }

        Assert.Equal(0, queue.Count);
    }
}
