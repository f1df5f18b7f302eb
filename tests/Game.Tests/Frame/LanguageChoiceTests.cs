/*
 * Checks the two pure language rules, which need no engine: mapping the system language to a
 * supported one, and stepping through the choices in a circle.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class LanguageChoiceTests
{
    [Theory]
    [InlineData(SystemLanguage.Spanish, Languages.es)]
    [InlineData(SystemLanguage.Russian, Languages.ru)]
    [InlineData(SystemLanguage.German, Languages.en)]
    [InlineData(SystemLanguage.Ukrainian, Languages.en)]
    [InlineData(SystemLanguage.Unknown, Languages.en)]
    public void TheSystemLanguageGivesSpanishRussianOrEnglish(SystemLanguage system, Languages expected)
        => Assert.Equal(expected, LanguageChoice.FromSystem(system));

    /// <summary>
    /// The circle runs en, ru, es and back to en, so Next from es gives en and Previous from en
    /// gives es.
    /// </summary>
    [Theory]
    [InlineData(Languages.en, Languages.ru, Languages.es)]
    [InlineData(Languages.ru, Languages.es, Languages.en)]
    [InlineData(Languages.es, Languages.en, Languages.ru)]
    public void SteppingWrapsAtBothEnds(Languages from, Languages next, Languages previous)
    {
        Assert.Equal(next, LanguageChoice.Next(from));
        Assert.Equal(previous, LanguageChoice.Previous(from));
    }
}
