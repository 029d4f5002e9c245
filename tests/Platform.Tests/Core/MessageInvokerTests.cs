using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class MessageInvokerTests
{
    private sealed class Overloaded : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Ping() => Heard.Add("none");
        public void Ping(string? word) => Heard.Add("word:" + (word ?? "null"));
        public void Only(GameObject? go) => Heard.Add("only:" + (go?.Name ?? "null"));
    }

    [Theory]
    [InlineData("Ping", null, "none")]      // no argument: the overload that takes none
    [InlineData("Ping", "hi", "word:hi")]
    [InlineData("Ping", 3, "none")]         // an argument no overload takes: the one without parameters
    [InlineData("Only", null, "only:null")] // a lone reference parameter takes the missing argument as null
    public void A_message_reaches_the_overload_that_fits_its_argument(string method, object? argument, string heard)
    {
        Overloaded o = null!;
        TestScenes.Start(() => o = new GameObject("O").AddComponent<Overloaded>());

        Assert.True(o.GameObject.SendMessage(method, argument));

        Assert.Equal(new[] { heard }, o.Heard);
    }
}
