/*
 * Checks how TextResources finds a text by name, in registered assemblies and among texts added by
 * hand. A name found in neither gives null and no exception.
 */
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

public sealed class TextResourcesTests
{
    [Fact]
    public void MissingNameGivesNull()
    {
        var resources = new TextResources();
        // Nothing is registered yet, so the lookup must also cope with an empty list of
        // assemblies.
        Assert.Null(resources.Load("Levels"));

        resources.Register(typeof(TextResourcesTests).Assembly);
        resources.Register(typeof(TextResources).Assembly);
        Assert.Null(resources.Load("NoSuchText"));
    }

    [Fact]
    public void A_registered_assembly_gives_its_text_by_logical_name()
    {
        var resources = new TextResources();
        resources.Register(typeof(TextResourcesTests).Assembly);
        // Depends on a text embedded in this test assembly under the logical name Greeting; a
        // change to its words or line ends breaks the test.
        Assert.Equal("Hello, doctor!\nÜbung macht den Meister.\n", resources.Load("Greeting"));
        Assert.Null(resources.Load("greeting")); // names are exact
    }

    [Fact]
    public void An_added_text_wins_over_the_assemblies()
    {
        var resources = new TextResources();
        resources.Register(typeof(TextResourcesTests).Assembly);
        // Added after the assembly that holds the same name, and must hide its text.
        resources.Add("Greeting", "<xml/>");
        Assert.Equal("<xml/>", resources.Load("Greeting"));
    }
}
