/*
 * Checks the list of difficulties and the lookups by id, where an unknown id gives an empty label
 * and counts as not hard.
 */
using Wrenfield.Sudoku;

namespace Core.Tests.Difficulty;

public class DifficultiesTests
{
    /// <summary>Ids compare exactly: a save or a caller naming a group in another case or with spaces finds none.</summary>
    [Theory]
    [InlineData("Easy", "轻松", false)]
    [InlineData("Medium", "中等", false)]
    [InlineData("Hard", "困难", true)]
    [InlineData("Expert", "专家", true)]
    [InlineData("hard", "", false)]
    [InlineData(" Expert", "", false)]
    [InlineData("", "", false)]
    [InlineData("轻松", "", false)]
    public void AnIdFindsItsLabelAndHardnessOnlyWhenItMatchesExactly(string id, string label, bool hard) =>
        Assert.Equal((label, hard), (Difficulties.LabelOf(id), Difficulties.IsHard(id)));

    [Fact]
    public void TheDifficultiesAreOfferedEasiestFirstEachWithItsOwnIdFolderAndRecordsTab()
    {
        var all = Difficulties.All;
        Assert.Equal(["Easy", "Medium", "Hard", "Expert"], all.Select(d => d.Id));
        // A distinct count equal to the full count means that no two difficulties share a folder,
        // and the next line asks the same of the records keys.
        Assert.Equal(all.Count, all.Select(d => d.Folder).Distinct().Count());
        Assert.Equal(all.Count, all.Select(d => d.RecordsKey).Distinct().Count());
        // Comparing with a sorted copy proves the limits never fall, though equal neighbours pass.
        Assert.All(all, d => Assert.Equal(d.LadderLimits.Order(), d.LadderLimits));
        Assert.Equal(all.Select(d => d.LadderLimits[0]).Order(), all.Select(d => d.LadderLimits[0]));
    }
}
