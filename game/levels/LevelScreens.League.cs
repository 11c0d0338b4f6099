/*
 * Draws the league display and the road map in code and hands their pieces to the behaviours that
 * run them later: League, Map, Strip and Ui. Build calls BuildMap first, through the start screen,
 * and BuildLeagueDisplay after the panels; the latter ends in FillLadder, which loads names, flags
 * and colours from the game data into League and Map. Those behaviours get parallel lists, so the
 * order in which items are added is what ties a picture to its match, league or country.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

// The league display (five matches of the current league) and the map (three leagues of the country).
sealed partial class LevelScreens
{
    /// <summary>
    /// Distance between match centres; the 170 wide labels under them fit within it without
    /// touching.
    /// </summary>
    const float MatchSpacing = 190f;
    const float LeagueSpacing = 230f;

    void BuildLeagueDisplay()
    {
        // Dropped onto a panel it spans 1090 to 1340 (1075 to 1355 at the height of its pop): between the
        // panel's card and the winner's caption.
        var holder = UiFactory.Group(root, "LeagueHud", new Vector2(Centre.X, 1455));
        ScreenStyle.AddScalePunch(holder);
        UiFactory.Image(holder, "Back", Vector2.Zero, new Vector2(980, 250), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        League.titleBar = UiFactory.Image(holder, "titleBar", new Vector2(0, 72), new Vector2(940, 76), Color.White, ImageShape.RoundedRectangle);
        League.flagTitle = UiFactory.Image(holder, "flagTitle", new Vector2(-405, 72), ScreenStyle.FlagSize * 0.85f, Color.White);
        League.leagueNameTxt = UiFactory.Label(holder, "leagueNameTxt", new Vector2(40, 72), new Vector2(800, 64), "", ScreenStyle.Body, Color.White, bold: true);

        // Runs from the first match's centre to the last one's, so its length counts gaps, not
        // matches: 4 * 190 = 760 for five.
        var track = new Vector2(MatchSpacing * (ProgressKeys.MatchesPerLeague - 1), 18);
        UiFactory.Image(holder, "Track", new Vector2(0, -30), track, ScreenStyle.Track, ImageShape.RoundedRectangle);
        // Same place and size as the track and drawn after it, so the filled part covers the track
        // from the same end points.
        var fill = UiFactory.Image(holder, "fillBar", new Vector2(0, -30), track, Color.White, ImageShape.RoundedRectangle);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        League.fillBar = fill;

        for (int i = 0; i < ProgressKeys.MatchesPerLeague; i++)
        {
            // Centres the row on the holder: with five matches, i = 0 gives (0 - 2) * 190 = -380,
            // i = 2 gives 0 and i = 4 gives 380, the ends of the track.
            float x = (i - (ProgressKeys.MatchesPerLeague - 1) / 2f) * MatchSpacing;
            var match = UiFactory.Group(holder, $"Match{i + 1}", new Vector2(x, -30));
            ScreenStyle.AddScalePunch(match);
            // Drawn before the circle: a halo around the match being played.
            var current = UiFactory.Image(match, "Current", Vector2.Zero, new Vector2(118, 118), ScreenStyle.Gold.WithAlpha(0.55f), ImageShape.Circle).gameObject;
            current.SetActive(false);
            // Larger than the circle drawn over it, so only a rim of 8 shows. The ring goes to
            // Strip and the circle to League, which lets each be coloured on its own.
            var ring = UiFactory.Image(match, "Ring", Vector2.Zero, new Vector2(92, 92), Color.White, ImageShape.Circle);
            var circle = UiFactory.Image(match, "Circle", Vector2.Zero, new Vector2(76, 76), ScreenStyle.Muted, ImageShape.Circle);
            circle.fillMethod = FillMethod.Radial;
            bool final = i == ProgressKeys.MatchesPerLeague - 1;
            // Child of the holder, not of the match group, so scaling the group leaves the caption
            // alone.
            var label = GameTexts.Translate(UiFactory.Label(holder, $"MatchLabel{i + 1}", new Vector2(x, -92), new Vector2(170, 40),
                final ? "FINAL" : $"MATCH {i + 1}", 26f, ScreenStyle.Muted, bold: true), final ? "final" : $"match_{i + 1}");
            var failed = UiFactory.Label(match, "Failed", Vector2.Zero, new Vector2(90, 90), "X", ScreenStyle.Large, ScreenStyle.Loss, bold: true).gameObject;
            failed.SetActive(false);

            // One entry per match in each list, added in the same pass: index i must mean the same
            // match in all of them.
            League.allMatchIndicators.Add(match);
            League.currentKockoutPhases.Add(current);
            League.matchFailedIndicators.Add(failed);
            League.circularImages.Add(circle);
            League.matchTxts.Add(label);
            Strip.indicators.Add(ring);
            if (final) Strip.nextLevelBg = ring;
        }
        // The league's bar drives the strip: when the four matches before the final are won, the final's ring lights up.
        Strip.fillBar = fill;
        Strip.passedColor = ScreenStyle.Gold;

        League.holder = holder;
        Ui.leagueHud = holder;
        FillLadder();
    }

    /// <summary>
    /// Appends to the lists without clearing them, so it must run once per set of behaviours; a
    /// second call would double the entries.
    /// </summary>
    void FillLadder()
    {
        var grey = LevelDataLoader.ParseColor(game.File, "grayedColor", game.grayedColor);
        var current = LevelDataLoader.ParseColor(game.File, "currentColor", game.currentColor);
        for (int i = 0; i < game.countries.Count; i++)
        {
            var country = game.countries[i];
            var flag = ScreenStyle.Flag(country.name, country.flag, game.File, $"countries[{i}].flag.stripes");
            // League and Map share this one flag, and its index matches the country's name.
            League.countryFlags.Add(flag);
            League.countryNames.Add(country.name);
            Map.countryFlags.Add(flag);
        }
        for (int i = 0; i < game.leagues.Count; i++)
        {
            League.leagueNames.Add(game.leagues[i].name);
            League.uiZoningColors.Add(LevelDataLoader.ParseColor(game.File, $"leagues[{i}].color", game.leagues[i].color));
        }
        League.GrayedColor = Map.GrayedColor = grey;
        League.currentColor = Map.currentColor = current;
        // Needs the loop above to have run and at least one league in the data; with none, the
        // index throws.
        League.passedColor = Map.passedColor = League.uiZoningColors[0];
    }

    /// <summary>
    /// Runs before FillLadder, so it reads league names straight from the game data and leaves the
    /// stops muted. The data must hold at least LeaguesPerCountry leagues.
    /// </summary>
    void BuildMap(SceneObject parent)
    {
        var map = UiFactory.Group(parent, "Map", new Vector2(Centre.X, 1160));
        ScreenStyle.AddScalePunch(map);
        UiFactory.Image(map, "Back", Vector2.Zero, new Vector2(940, 300), ScreenStyle.Card, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(map, "Title", new Vector2(0, 105), new Vector2(700, 56), "ROAD TO THE CUP", ScreenStyle.Body, ScreenStyle.Ink, bold: true), "road_to_cup");
        Map.currentCountry = UiFactory.Image(map, "currentCountry", new Vector2(-380, -15), ScreenStyle.FlagSize * 1.2f, Color.White);
        Map.nextCountry = UiFactory.Image(map, "nextCountry", new Vector2(380, -15), ScreenStyle.FlagSize * 1.2f, Color.White);
        UiFactory.Image(map, "Road", new Vector2(0, -15), new Vector2(LeagueSpacing * 2, 14), ScreenStyle.Muted, ImageShape.RoundedRectangle);
        for (int i = 0; i < ProgressKeys.LeaguesPerCountry; i++)
        {
            // Puts stops at -230, 0 and 230, on the ends and middle of the road; the 1 is the
            // middle index of three, so another count would sit off centre.
            float x = (i - 1) * LeagueSpacing;
            var stop = UiFactory.Image(map, $"League{i + 1}", new Vector2(x, -15), new Vector2(96, 96), ScreenStyle.Muted, ImageShape.Circle);
            ScreenStyle.AddScalePunch(stop.gameObject);
            UiFactory.Label(map, $"LeagueName{i + 1}", new Vector2(x, -100), new Vector2(220, 44), game.leagues[i].name.ToUpperInvariant(), 26f, ScreenStyle.Ink, bold: true);
            Map.indicatorImages.Add(stop);
        }
        Map.mapHolder = map;
    }
}
