using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

public sealed class TextResourcesTests
{
    [Fact]
    public void MissingNameGivesNull()
    {
        var resources = new TextResources();
        Assert.Null(resources.Load("Levels"));

        resources.Register(typeof(TextResourcesTests).Assembly);
        resources.Register(typeof(TextResources).Assembly);
        Assert.Null(resources.Load("NoSuchText"));
    }
}
