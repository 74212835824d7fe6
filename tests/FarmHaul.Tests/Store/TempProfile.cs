/*
 * Gives each test a folder of its own under the system's temporary path; the random name keeps
 * tests that run in parallel apart.
 */
namespace FarmHaul.Tests.Store;

/// <summary>A fresh profile folder, removed afterwards.</summary>
internal sealed class TempProfile : IDisposable
{
    public TempProfile()
    {
        Dir = Path.Combine(Path.GetTempPath(), "fh-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }
    public string PrefsPath => Path.Combine(Dir, JsonFilePreferenceStore.FileName);

    public void Dispose()
    {
        // An IOException, as from a file still open, is ignored so that cleanup does not fail a
        // test.
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
