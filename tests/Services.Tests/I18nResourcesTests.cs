/*
 * Checks the loading of translations from JSON: the shipped file must be complete, and damaged or
 * incomplete files must be reported. Load does not throw on these files; it writes to the log it
 * is given and returns resources that can still be used, so the tests look at both. xUnit makes a
 * new instance for each case, so each starts with an empty log.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class I18nResourcesTests
{
    readonly ErrorLog log = new() { Echo = null };

    [Fact]
    public void TheShippedTranslationsHaveEveryTextInEveryLanguageAndAFlagForEach()
    {
        var resources = I18nResources.Load(I18nResources.ShippedPath, log);

        Assert.Empty(log.Entries);
        Assert.True(resources.Languages.Count >= 3);
        Assert.Equal(resources.Languages.Count, resources.Languages.Select(l => l.Code).Distinct().Count());
        foreach (var language in resources.Languages)
        {
            // The name stands twice in the file, in the language's entry and in its texts, and
            // both must be changed together.
            Assert.Equal(language.Name, language.Texts["language_name"]);
            var flag = FlagPainter.Paint(language.Flag);
            // A flag painted in a single colour counts as not drawn.
            Assert.True(flag.Pixels.Distinct().Count() > 1, $"{language.Code} has no flag drawn");
        }
    }

    /// <summary>
    /// One wrong field or text is enough to reject the whole file, just as JSON that breaks off is.
    /// </summary>
    [Theory]
    [InlineData("""{ "languages": "en" }""", "expected an object with a \"languages\" list")]
    [InlineData("""{ "languages": [ { "code": "en", "name": "English" } ] }""", "code, name and flag should be texts")]
    [InlineData("""{ "languages": [ { "code": "en", "name": "E", "flag": "gb", "texts": { "a": 1 } } ] }""", "text 'a' should be a text")]
    [InlineData("""{ "languages": [ """, "could not be read")]
    public void ADamagedFileIsReportedAndLeavesOneLanguageShowingKeys(string json, string message)
    {
        string path = Path.Combine(Path.GetTempPath(), "duel-i18n-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var resources = I18nResources.Load(path, log);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(message));
            // The fallback is the shared KeysOnly object itself, hence the comparison by identity.
            Assert.Same(I18nResources.KeysOnly, resources);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ATextMissingFromOneLanguageIsReportedOnce()
    {
        string path = Path.Combine(Path.GetTempPath(), "duel-i18n-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
            { "languages": [
              { "code": "en", "name": "English", "flag": "gb", "texts": { "a": "A", "b": "B" } },
              { "code": "fr", "name": "Français", "flag": "fr", "texts": { "a": "A" } } ] }
            """);
        try
        {
            // A gap is milder than damage: French stays in the list although it lacks b, which
            // English has.
            Assert.Equal(2, I18nResources.Load(path, log).Languages.Count);
            Assert.Contains("fr has no text for b", Assert.Single(log.Entries).Message);
        }
        finally { File.Delete(path); }
    }
}
