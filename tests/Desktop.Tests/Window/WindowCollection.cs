using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>The window runs go one at a time, so each one's frames and its sound run at their own pace.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
