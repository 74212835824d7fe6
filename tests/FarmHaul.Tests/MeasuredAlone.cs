namespace FarmHaul.Tests;

/// <summary>
/// Tests that count what their own thread allocates, or weigh the whole process's memory, run by themselves, after
/// the side-by-side ones: under the others' load the count was seen to differ from the quiet run's, and the
/// process's memory holds whatever scenes the other tests have loaded at that moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
