/*
 * Tests that the font locator accepts a fontconfig answer, a path followed by languages split by
 * bars, only under strict conditions, and that its search returns a real file or null.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class FontLocatorTests
{
    [Fact]
    public void A_fontconfig_match_counts_only_if_it_is_an_existing_font_file_that_covers_russian()
    {
        var file = Path.Combine(Path.GetTempPath(), $"probe-{Guid.NewGuid():N}.ttf");
        // One byte is no real font, so acceptance rests on the path and the listed languages, not
        // on the glyphs.
        File.WriteAllBytes(file, [0]);
        try
        {
            Assert.Equal(file, FontLocator.ParseFontconfigMatch($"{file}|en|ru|uk\n"));
            Assert.Null(FontLocator.ParseFontconfigMatch($"{file}|en|de"));
            Assert.Null(FontLocator.ParseFontconfigMatch($"{file}"));
            Assert.Null(FontLocator.ParseFontconfigMatch("/no/such/font.ttf|ru"));
            Assert.Null(FontLocator.ParseFontconfigMatch(Path.ChangeExtension(file, ".pcf.gz") + "|ru"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Find_gives_an_existing_font_file_or_nothing()
    {
        foreach (var bold in new[] { false, true })
        {
            var path = FontLocator.Find(bold);
            // Null is a valid result, so the test also passes on a machine without a suitable
            // font.
            if (path is not null) Assert.True(File.Exists(path), path);
        }
    }
}
