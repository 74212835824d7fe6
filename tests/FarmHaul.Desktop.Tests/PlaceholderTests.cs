/*
 * Holds one test that passes whenever the test project builds.
 */
namespace FarmHaul.Desktop.Tests;

public sealed class PlaceholderTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
