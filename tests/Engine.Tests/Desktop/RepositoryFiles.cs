/*
 * Walks up from the test's output folder until a folder holds Sudoku.slnx and joins the given
 * parts to it; whether the resulting path exists is left for the caller to find out.
 */
namespace Engine.Tests.Desktop;

/// <summary>Finds files of the repository from the test's output folder.</summary>
internal static class RepositoryFiles
{
    public static string Path(params string[] parts)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Sudoku.slnx")))
            {
                return System.IO.Path.Combine([folder.FullName, .. parts]);
            }
        }

        throw new DirectoryNotFoundException("The repository root (with Sudoku.slnx) is not above the test's folder");
    }
}
