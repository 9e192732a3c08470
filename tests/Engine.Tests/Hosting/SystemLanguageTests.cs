/*
 * Checks that locale names and cultures map to the SystemLanguage by which the texts are chosen.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Hosting;

public class SystemLanguageTests
{
    /// <summary>
    /// Hyphen and underscore are equal and case does not matter. Chinese is traditional when the
    /// name has Hant or the region TW, HK or MO, and simplified for a bare "zh" or CN. In
    /// "zh-Hans-HK" the region decides, although the script is Hans. Languages other than Chinese
    /// and English map to Other.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("ZH-hk", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Other)]
    public void ALocaleNameMapsToTheLanguageTheTextsAreChosenBy(string name, SystemLanguage language) =>
        Assert.Equal(language, SystemLanguages.FromLocaleName(name));

    /// <summary>
    /// A few names are enough here, since the details of the mapping are covered by the locale
    /// names above.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en-GB", SystemLanguage.English)]
    public void ACultureMapsAsItsName(string name, SystemLanguage language) =>
        Assert.Equal(language, SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(name)));

    [Fact]
    public void TheInvariantCultureIsNoLanguageOfTheTexts() =>
        Assert.Equal(SystemLanguage.Other, SystemLanguages.FromCulture(CultureInfo.InvariantCulture));
}
