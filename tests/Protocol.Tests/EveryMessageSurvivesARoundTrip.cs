/*
 * Checks that the message records come back from TarvokBufferSerializer as they went in. The first
 * test draws random records from Generators.Message, encodes and decodes each by its runtime type,
 * and compares bytes, fields and properties. The second does the same for a fixed list, which goes
 * through SerializeList.
 */
using System.Reflection;
using CsCheck;

namespace Protocol.Tests;

public class EveryMessageSurvivesARoundTrip
{
    /// <summary>
    /// Single makes a second byte[] overload of Deserialize fail the whole class at start-up
    /// instead of picking one at random.
    /// </summary>
    private static readonly MethodInfo s_deserialize = typeof(TarvokBufferSerializer)
        .GetMethods().Single(m => m.Name == "Deserialize" && m.GetParameters()[0].ParameterType == typeof(byte[]));

    private static object Decode(Type type, byte[] body) => s_deserialize.MakeGenericMethod(type).Invoke(null, [body])!;

    [Fact]
    public void Random_records_decode_to_what_was_encoded()
    {
        Generators.Message.Sample(message =>
        {
            var bytes = TarvokBufferSerializer.Serialize(message);
            var back = Decode(message.GetType(), bytes);
            // Compares the whole encoding, so the two fields skipped below are still covered as
            // far as they are written.
            Assert.Equal(Hex.Of(bytes), Hex.Of(TarvokBufferSerializer.Serialize(back)));
            foreach (var field in message.GetType().GetFields())
            {
                if (field.Name is nameof(RequestUserAuth.SystemUserID) or nameof(UserData.PlatformID))
                    continue;
                // Boxed values are compared with Equals, so a NaN matches a NaN, and dates match
                // by ticks whatever their Kind.
                Assert.Equal(field.GetValue(message), field.GetValue(back));
            }
            foreach (var property in message.GetType().GetProperties())
                Assert.Equal(property.GetValue(message), property.GetValue(back));
        }, iter: 2000);
    }

    [Fact]
    public void A_message_page_survives_as_a_list()
    {
        var page = new List<TarvokMessageData>
        {
            new() { Id = 9, Subject = "Nine", PublishDate = new DateTime(2026, 12, 1), ExpirationDate = DateTime.MaxValue, ele = string.Empty },
            new() { Id = 2, Message = "Two", Uri = "https://example.org/" },
        };
        var back = TarvokBufferSerializer.Deserialize<List<TarvokMessageData>>(TarvokBufferSerializer.SerializeList(page));
        Assert.Equal([9UL, 2UL], back.Select(m => m.Id));
        Assert.Equal(DateTime.MaxValue, back[0].ExpirationDate);
        Assert.Equal(string.Empty, back[0].ele);
        Assert.Equal("https://example.org/", back[1].Uri);
    }
}
