/*
 * Holds the shipped term tables to what the game shows on screen. Some tests read the JSON tables
 * and the fonts straight from the asset folder and compare the languages with one another. Others
 * run the map or a level in a given language and collect the labels whose text overflows, or
 * switch the language through the settings popup and read the live labels. The scene tests work
 * through shared instances such as PopupController.Instance, so a popup has to be shown and given
 * frames before its labels are read.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tallowmere.Engine;
using Tallowmere.Tests.table;
using Tallowmere.Tests.ui.map;

namespace Tallowmere.Tests.common;

/// <summary>The shipped term tables: complete in every language, drawable with the shipped fonts, fitting their rectangles.</summary>
public class LanguagesTests
{
    /// <summary>
    /// Each code is also the name of a table file and the value stored as the language preference,
    /// and it feeds the theories below; a new language needs its code here as well as its table.
    /// The settings popup steps in another order: there de is followed by es.
    /// </summary>
    public static readonly string[] Shipped = { "en", "de", "fr", "es", "it", "pt", "pl", "ru" };
    public static IEnumerable<object[]> ShippedLanguages => Shipped.Select(l => new object[] { l });

    static string Terms => Path.Combine(AssetPaths.Root, "terms");

    /// <summary>
    /// Parsed from disk on each call. Comments and trailing commas are allowed because the
    /// serializer throws on both by default.
    /// </summary>
    static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Terms, language + ".json")),
            new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    [Fact]
    public void EveryShippedLanguageHasATableAndNoOtherIsShipped()
    {
        // Both sides are sorted because the file system promises no order. Comparing whole lists
        // catches a missing table as well as an extra one.
        var files = Directory.EnumerateFiles(Terms, "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        Assert.Equal(Shipped.Order().ToArray(), files);
    }

    [Theory, MemberData(nameof(ShippedLanguages))]
    public void EveryTermIsTranslatedWithTheSameParametersAndMarkup(string language)
    {
        var english = Table("en");
        var table = Table(language);
        // Comparing the keys first means the lookup by term in the loop cannot fail on a missing
        // key.
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
        foreach (var (term, text) in english)
        {
            var t = table[term];
            Assert.False(string.IsNullOrWhiteSpace(t), $"{language}: {term} is empty");
            Assert.True(Parameters(text).SequenceEqual(Parameters(t)), $"{language}: {term} has other parameters than English: {t}");
            Assert.True(Markup(text).SequenceEqual(Markup(t)), $"{language}: {term} has other markup than English: {t}");
        }
        // For a language other than English this term must differ from the English one, which
        // catches a table that was copied over and left untranslated.
        Assert.NotEqual(english["settings/language"], language == "en" ? "" : table["settings/language"]);
    }

    /// <summary>
    /// Sorted, so a translation may move its parameters: "{1} of {0}" matches "{0} of {1}". The
    /// format is part of the match, so "{0:N0}" and "{0}" count as different, and a parameter used
    /// twice must appear twice.
    /// </summary>
    static IEnumerable<string> Parameters(string text) => Regex.Matches(text, @"\{\d+(:[^}]*)?\}").Select(m => m.Value).Order();
    /// <summary>
    /// Kept in text order, unlike the parameters: tags must follow one another as they do in
    /// English, attributes included.
    /// </summary>
    static IEnumerable<string> Markup(string text) => Regex.Matches(text, @"<[^>]+>").Select(m => m.Value);

    /// <summary>Every letter of every term, in the fonts the texts ask for (the aliases of fonts.json, as shipped).</summary>
    [Fact]
    public void TheShippedFontsHaveAGlyphForEveryLetterOfEveryLanguage()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "fonts", "fonts.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // A letter has to exist in the font of each alias, whichever one a given label uses.
        var fonts = doc.RootElement.GetProperty("Aliases").EnumerateObject()
            .Select(a => Font.FromFile(Path.Combine(AssetPaths.Root, "fonts", a.Value.GetString() + ".ttf"))).ToList();
        // With no fonts the loops below would find nothing missing and the test would pass without
        // checking a letter.
        Assert.NotEmpty(fonts);
        var missing = new List<string>();
        foreach (var language in Shipped)
            foreach (var (term, text) in Table(language))
            {
                // Tags are removed first, so characters that occur only in markup need no glyph.
                // Parameters stay in, so their braces and digits are checked too.
                var plain = Regex.Replace(text, @"<[^>]+>", "");
                for (var i = 0; i < plain.Length; i++)
                {
                    var cp = char.ConvertToUtf32(plain, i);
                    // A letter above U+FFFF takes two chars. ConvertToUtf32 has read both, and
                    // without this extra step the next pass would start on the second half and
                    // throw.
                    if (char.IsSurrogatePair(plain, i)) i++;
                    if (cp == '\n') continue;
                    foreach (var font in fonts)
                        if (!font.HasGlyph(cp)) missing.Add($"{language} {term}: U+{cp:X4} '{char.ConvertFromUtf32(cp)}' not in {font.Name}");
                }
            }
        // A letter that occurs twice in a term adds the same line twice, so duplicates are dropped
        // before the list is cut to 40.
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct().Take(40)));
    }

    /// <summary>
    /// A language change gives texts on screen again by what they read; two terms that read alike in one language
    /// must then read alike in all, or the change could show one in the other's place.
    /// </summary>
    [Fact]
    public void TermsThatReadAlikeInOneLanguageReadAlikeInEvery()
    {
        var tables = Shipped.ToDictionary(l => l, Table);
        var clashes = new List<string>();
        foreach (var (language, table) in tables)
            foreach (var group in table.GroupBy(p => p.Value).Where(g => g.Count() > 1))
            {
                var terms = group.Select(p => p.Key).ToList();
                // If two keys both read "Play" in one language, their texts are looked up in each
                // table, and more than one distinct text there is a clash. The lookup relies on
                // all tables having the same keys, and throws otherwise.
                foreach (var (other, otherTable) in tables)
                    if (terms.Select(t => otherTable[t]).Distinct().Count() > 1)
                        clashes.Add($"'{group.Key}' in {language} is {string.Join(", ", terms)}, which differ in {other}");
            }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes.Distinct()));
    }

    /// <summary>
    /// Every text of the game scene, on the map and in every popup as built, fits its rectangle in the language; so do
    /// those of the popups the map opens, as they open.
    /// </summary>
    [Theory, MemberData(nameof(ShippedLanguages))]
    public void EveryTextOfTheGameFitsItsRectangle(string language)
    {
        // The language goes in through the stored preference. The assert after it matters: had the
        // preference not been taken up, the test would measure another language's texts and could
        // still pass.
        var f = new MapFixture(20, prefs: p => p.SetString(LanguageRepository.LanguageKey, language));
        Assert.Equal(language, f.Host.Localization.CurrentLanguage);
        var overflowing = Overflowing(f.Host.Scene.FindAll<Label>(includeInactive: true));
        // PlainText is measured here directly, on width alone and at its set font size; the 0.01
        // absorbs float rounding. Rectangles no wider than 1 are passed over, as in Overflowing.
        overflowing.AddRange(f.Host.Scene.FindAll<PlainText>(includeInactive: true)
            .Where(t => t.Text.Length > 0 && t.RectTransform.Rect.Width > 1 && Fonts.Get(t.FontName).Measure(t.Text, t.FontSize).X > t.RectTransform.Rect.Width + 0.01f)
            .Select(t => $"{PathOf(t.SceneObject)} '{t.Text}' at {t.FontSize:0} in {t.RectTransform.Rect.Width:0}"));
        // Popups that fill their texts as they open, as the map opens them.
        foreach (var id in new[] { PopupNames.Settings, PopupNames.ExitGame, PopupNames.Rate, PopupNames.StarGift, PopupNames.Cues,
                     PopupNames.GetFreeCoins, PopupNames.DoNotPotBlackBalls, PopupNames.FortuneWheel })
        {
            // Each popup gets time to open, and time to close before the next is shown. Checking
            // the id keeps a popup that did not open from having another one measured in its
            // place.
            PopupController.Instance.Show(id);
            f.Seconds(0.6f);
            var popup = PopupController.Instance.CurrentPopup;
            Assert.True(popup != null && popup.Id == id, $"{id} did not open");
            overflowing.AddRange(Overflowing(popup.SceneObject.GetComponentsInChildren<Label>(false)));
            popup.Close();
            f.Seconds(0.6f);
        }
        Assert.Empty(f.Log.AtLeast(LogLevel.Error));
        // This popup needs a level as its parameter, so it is opened apart from the loop. Level 21
        // is the one after the 20 the fixture is built with.
        PopupController.Instance.Show(PopupNames.Level, new List<object> { f.LevelNumber(21) });
        f.Seconds(0.6f);
        overflowing.AddRange(Overflowing(f.LevelPopup.SceneObject.GetComponentsInChildren<Label>(false)));
        Assert.True(overflowing.Count == 0, $"{language}:\n" + string.Join("\n", overflowing.Distinct()));
    }

    /// <summary>
    /// Pairs each language with each ending: 8 languages and 4 endings make 32 cases.
    /// </summary>
    public static IEnumerable<object[]> LanguagesAndEndings =>
        from l in Shipped from e in new[] { PopupNames.LevelCompleted, PopupNames.OutOfShots, PopupNames.BlackBallPotted, PopupNames.WrongBallPotted }
        select new object[] { l, e };

    /// <summary>In a level, the HUD as it plays and each popup a level can end with, as it opens, fit in every language.</summary>
    [Theory, MemberData(nameof(LanguagesAndEndings))]
    public void TheLevelsTextsAndItsEndingPopupsFit(string language, PopupNames ending)
    {
        var store = new PrefsStore();
        // The language must be in the store before the fixture takes it, so that the scene comes
        // up in that language.
        store.SetString(LanguageRepository.LanguageKey, language);
        // tavern-05 is ordered (a wrong ball ends it), harbour-05 forbids the black.
        var f = new ShotSceneFixture(levelName: ending switch { PopupNames.BlackBallPotted => "harbour-05", PopupNames.WrongBallPotted => "tavern-05", _ => "tavern-01" }, store: store);
        Assert.Equal(language, f.Host.Localization.CurrentLanguage);
        Assert.Equal(StateNames.Aim, f.State);
        // The HUD is measured now, while the game is still aiming; the popup's labels are added to
        // the same list at the end.
        var overflowing = Overflowing(ScreenController.Instance.CurrentScreen.SceneObject.GetComponentsInChildren<Label>(false));
        // The ending is brought about by hand and does not depend on where balls roll: once the
        // game is in Movement, the switch reports pots or lowers the lives, and NoMovements then
        // ends the turn.
        f.Game.Trigger(StateTrigger.Shot);
        Assert.True(f.StepUntil(() => f.State == StateNames.Movement, 10));
        var pot = f.Renderer.GetPot(0);
        switch (ending)
        {
            // The pottable balls are read anew after each pot, so the first entry is one still on
            // the table. The list must not be empty while balls remain, or the index throws.
            case PopupNames.LevelCompleted:
                while (f.Game.Manager.GetRemainingBallsNumber() > 0) f.Renderer.GetBall(f.Game.Manager.GetBallsThatCanBePotted()[0].BallType).OnBallPotted(pot);
                break;
            // With one life left and nothing potted, the end of the turn uses up the last life.
            case PopupNames.OutOfShots:
                f.Context.CurrentTurnState.RemainingLives = 1;
                break;
            case PopupNames.BlackBallPotted:
                f.Renderer.GetBall(BallTypes.Eight).OnBallPotted(pot);
                break;
            // A wrong ball is the first one still on the table that is neither the cue ball nor of
            // the type due next. First throws if the level has no such ball.
            default:
                f.Renderer.GetBall(f.Context.BallInfos.First(b => !b.Potted && b.BallType != BallTypes.Cue && b.BallType != f.Context.CurrentTurnState.NextBalls[0]).BallType).OnBallPotted(pot);
                break;
        }
        f.Game.Trigger(StateTrigger.NoMovements);
        // The popup must have stopped being busy as well as be the current one; the wait allows
        // 360 steps for both.
        Assert.True(f.StepUntil(() => PopupController.Instance.CurrentPopup?.Id == ending && !PopupController.Instance.IsBusy, 60 * 6), $"{ending} did not open");
        for (var i = 0; i < 180; i++) f.Frame(); // its counters and stars run in
        overflowing.AddRange(Overflowing(PopupController.Instance.CurrentPopup.SceneObject.GetComponentsInChildren<Label>(false)));
        Assert.True(overflowing.Count == 0, $"{language}, {ending}:\n" + string.Join("\n", overflowing.Distinct()));
    }

    /// <summary>
    /// Gives one line of report per overflowing label, with line breaks in the text escaped so that
    /// each stays on its line. Empty labels and rectangles no wider than 1 are left out, as they
    /// have nothing to fit or no real width to fit into.
    /// </summary>
    static List<string> Overflowing(IEnumerable<Label> labels) =>
        labels.Where(l => l.Text.Length > 0 && l.RectTransform.Rect.Width > 1 && l.Overflows)
            .Select(l => $"{PathOf(l.SceneObject)} '{l.Text.Replace("\n", "\\n")}' at {l.FittedFontSize:0} in {l.RectTransform.Rect.Width:0}×{l.RectTransform.Rect.Height:0}")
            .ToList();

    /// <summary>
    /// Climbs to the root and joins the names on the way back: C under B under A gives "A/B/C", and
    /// an object without a parent gives just its name.
    /// </summary>
    static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    [Fact]
    public void ChoosingALanguageInTheSettingsShowsItAtOnceAndKeepsItForTheNextStart()
    {
        var f = new MapFixture(20);
        Assert.Equal("en", f.Host.Localization.CurrentLanguage);
        PopupController.Instance.Show(PopupNames.Settings);
        f.Seconds(0.6f);
        var popup = PopupController.Instance.GetPopup<SettingsPopup>();
        Assert.Equal("English", popup.LanguageName.Text);
        // The title is found by its English text and kept as an object, because after the switch
        // it can no longer be found by that text.
        var title = popup.SceneObject.GetComponentsInChildren<Label>(false).First(l => l.Text == "Settings");
        var mapTitle = f.Menu.Theme.LocationTitle.Text;
        var language = popup.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "Language");

        f.Tap(language);
        f.Seconds(0.3f);
        // Languages step on in their order: English first, then by code.
        Assert.Equal("de", f.Host.Localization.CurrentLanguage);
        Assert.Equal("Deutsch", popup.LanguageName.Text);
        Assert.Equal("Einstellungen", title.Text);
        // The title must change as well as equal the translation; a name that reads the same in
        // both languages would not show that the label was updated.
        Assert.NotEqual(mapTitle, f.Menu.Theme.LocationTitle.Text);
        Assert.Equal(f.Host.Localization.Translate(f.Menu.CenterLocation.NameTerm), f.Menu.Theme.LocationTitle.Text);
        Assert.Equal("de", f.Host.Prefs.GetString(LanguageRepository.LanguageKey));
        Assert.Contains(f.Log.Lines, l => l.Message.StartsWith("Language: de (", StringComparison.Ordinal));

        // The next start, on the same store, is in German whatever the system's language.
        var again = new MapFixture(20, prefs: p => p.SetString(LanguageRepository.LanguageKey, f.Host.Prefs.GetString(LanguageRepository.LanguageKey)));
        Assert.Equal("de", again.Host.Localization.CurrentLanguage);
        Assert.Equal("Deutsch", again.Host.Scene.FindFirst<LocalizationController>().NameOf("de"));
    }

    [Fact]
    public void ALanguageChosenInALevelShowsOnItsHudAtOnce()
    {
        var f = new ShotSceneFixture(levelName: "tavern-04");
        var screen = (GameScreen)ScreenController.Instance.CurrentScreen;
        Assert.Equal("Level 4", screen.LevelText.Text);
        PopupController.Instance.Show(PopupNames.Settings);
        for (var i = 0; i < 40; i++) f.Frame();
        var popup = PopupController.Instance.GetPopup<SettingsPopup>();
        f.Tap(f.Screen(popup.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "Language").RectTransform));
        Assert.Equal("de", f.Host.Localization.CurrentLanguage);
        Assert.Equal("Level 4", screen.LevelText.Text); // German says Level too
        for (var i = 0; i < 60; i++) f.Frame(); // past the button's guard against repeated taps
        // The second tap steps from German to Spanish, where the level label does read
        // differently. The German step alone could not show that the label had been updated.
        f.Tap(f.Screen(popup.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "Language").RectTransform));
        Assert.Equal("es", f.Host.Localization.CurrentLanguage);
        Assert.Equal("Nivel 4", screen.LevelText.Text);
        Assert.Equal("Bolas", screen.GoalCaption.Text);
        Assert.Equal(StateNames.Aim, f.State); // the level goes on
    }

    [Theory]
    [InlineData("en", 12345.5, "12,345.5")]
    [InlineData("de", 12345.5, "12.345,5")]
    [InlineData("ru", 12345.5, "12 345,5")]
    public void NumbersFollowTheLanguage(string language, double value, string expected)
    {
        var culture = TermTableLocalization.CultureOf(language);
        // Depending on the culture data, the Russian group separator is a no-break space or a
        // narrow no-break space, so both are turned into a plain space before comparing.
        Assert.Equal(expected, value.ToString("N1", culture).Replace('\u00A0', ' ').Replace('\u202F', ' '));
    }
}
