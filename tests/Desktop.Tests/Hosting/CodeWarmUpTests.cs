using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class CodeWarmUpTests
{
    [Fact]
    public void A_build_whose_code_the_jit_makes_is_told_from_one_compiled_ahead_of_time()
    {
        // The tests run the game's code as built, not published: the JIT makes it, and the warm-up has work to do.
        Assert.False(CodeWarmUp.Precompiled());
        Assert.False(CodeWarmUp.Precompiled()); // and so it stays when asked again
    }
}
