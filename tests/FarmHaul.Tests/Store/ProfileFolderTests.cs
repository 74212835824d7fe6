/*
 * Checks which base folder the profile path is built from on each operating system, using a
 * made-up folder lookup so that the result does not depend on the machine.
 */
namespace FarmHaul.Tests.Store;

public sealed class ProfileFolderTests
{
    /// <summary>
    /// Any other folder gives /other, which none of the expected paths start with.
    /// </summary>
    private static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.ApplicationData => "/roaming",
        Environment.SpecialFolder.LocalApplicationData => "/local-data",
        Environment.SpecialFolder.UserProfile => "/home/ann",
        _ => "/other",
    };

    [Theory]
    [InlineData(HostOs.Windows, "/roaming/FarmHaul")]
    [InlineData(HostOs.MacOS, "/home/ann/Library/Application Support/FarmHaul")]
    [InlineData(HostOs.Linux, "/local-data/FarmHaul")]
    public void The_profile_lives_in_the_data_folder_of_each_operating_system(HostOs os, string expected)
        => Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), JsonFilePreferenceStore.ProfileDirFor(os, Folder).Replace('/', Path.DirectorySeparatorChar));
}
