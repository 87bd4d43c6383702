/*
 * Feeds random, damaged and hostile bodies to the deserializer and checks that it either succeeds
 * or raises TarvokFormatException, without large allocations. All tests go through
 * DecodeAsEveryType, which tries one body against every target type. A body that happens to decode
 * is accepted too.
 */
using System.Reflection;
using CsCheck;

namespace Protocol.Tests;

public class BadBytesOnlyRaiseTheFormatError
{
    /// <summary>
    /// The target type is known only at run time, so the byte array overload is looked up once and
    /// closed over each type later.
    /// </summary>
    private static readonly MethodInfo s_deserialize = typeof(TarvokBufferSerializer)
        .GetMethods().Single(m => m.Name == "Deserialize" && m.GetParameters()[0].ParameterType == typeof(byte[]));

    private static readonly Type[] s_targets = [.. MyProtoModel.knownTypes, typeof(List<TarvokMessageData>)];

    private static void DecodeAsEveryType(byte[] body)
    {
        foreach (var type in s_targets)
        {
            // Invoke wraps whatever the decoder throws, hence the filter on the inner exception.
            // The counter covers this thread only, so parallel work does not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                s_deserialize.MakeGenericMethod(type).Invoke(null, [body]);
            }
            catch (TargetInvocationException e) when (e.InnerException is TarvokFormatException)
            {
            }
            catch (TargetInvocationException e)
            {
                Assert.Fail($"{type.Name} raised {e.InnerException?.GetType().Name} for {Hex.Of(body)}");
            }
            // decoding never asks for more than a small multiple of the body it was given
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // For a body of 48 bytes the limit is 16384 + 3072 = 19456 bytes.
            Assert.True(allocated < 16 * 1024 + 64L * body.Length, $"{type.Name} allocated {allocated} bytes for {body.Length}");
        }
    }

    [Fact]
    public void Random_byte_strings()
    {
        Gen.Byte.Array[0, 48].Sample(DecodeAsEveryType, iter: 3000);
    }

    [Fact]
    public void Valid_bodies_cut_short_or_with_a_byte_changed()
    {
        Gen.Select(Generators.Message, Gen.Int[0, 1000], Gen.Byte, Gen.Bool).Sample(t =>
        {
            var (message, at, value, cut) = t;
            var bytes = TarvokBufferSerializer.Serialize(message);
            if (bytes.Length == 0)
                return;
            // The modulo keeps the index inside the body and would throw for an empty one, hence
            // the early return. A cut at i always drops at least the last byte.
            var i = at % bytes.Length;
            if (cut)
                bytes = bytes[..i];
            else
                bytes[i] = value;
            DecodeAsEveryType(bytes);
        }, iter: 3000);
    }

    /// <summary>
    /// FFFFFFFF07 is the varint for 2147483647, far more than the bytes that follow it.
    /// </summary>
    [Theory]
    [InlineData("0AFFFFFFFF07")] // a string claiming two gigabytes
    [InlineData("0AFFFFFFFF0F")] // a negative length
    [InlineData("12FFFFFFFF07")]
    public void Huge_lengths_fail_without_allocating_them(string hex)
    {
        DecodeAsEveryType(Hex.Bytes(hex));
    }
}
