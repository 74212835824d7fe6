namespace FarmHaul.Host.Tests;

/// <summary>
/// Tests that count what their own thread allocates run by themselves, after the side-by-side ones: under the
/// others' load the count was seen to differ from the quiet run's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
