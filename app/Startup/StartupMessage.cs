namespace Wrenfield.Sudoku;

/// <summary>
/// Why a start cannot go on, in one line: in Chinese for the player, then in English (with the
/// system's reason) for whoever reads the console.
/// </summary>
public sealed record StartupMessage(string Chinese, string English)
{
    public string Line => $"{Chinese} / {English}";

    public static StartupMessage FolderInUse(string path) => new(
        $"另一个数独正在使用数据文件夹 {path}；请先关闭它。",
        $"Another copy of Sudoku is using the data folder {path}; close it first.");

    public static StartupMessage UnusableFolder(string path, string reason) => new(
        $"无法使用数据文件夹 {path}；请用 --data-dir 指定另一个文件夹。",
        $"Cannot use the data folder {path} ({reason.TrimEnd('.')}); choose another with --data-dir.");

    public static StartupMessage NoDisplay(string reason) => new(
        "找不到显示器：请设置 DISPLAY，或用 xvfb-run 启动。",
        $"No display found ({reason}): set DISPLAY or start the game with xvfb-run.");
}
