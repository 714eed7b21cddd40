using System.Globalization;
using System.Numerics;
using Dazedara.Cells;
using Dazedara.Effects;
using Dazedara.Engine.Audio;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Runs;
using Dazedara.Services;

namespace Dazedara.Scenes;

/// <summary>Builds the game scene: the board of 40 cells, the target display, the head-up display and the panels.</summary>
/// <remarks>Positions and sizes come from <see cref="DazedaraLayout"/>; this class only creates and wires.</remarks>
public static class DazedaraScene
{
    public const string Name = "Dazedara";

    private static readonly Rgba8 CellColour = new(225, 228, 236);

    public static void Build(Scene scene)
    {
        var camera = scene.MainCamera;
        camera.ViewSize = DazedaraLayout.ViewSize;
        camera.PixelsPerUnit = DazedaraLayout.PixelsPerUnit;
        camera.Center = Vector2.Zero;

        // The objects of the components that talk to each other first; the components themselves are added once the widgets
        // they hold exist, before any component that starts or steps after them.
        var matchNode = scene.CreateObject("Match");
        var nextRoundNode = scene.CreateObject("NextRound");
        var gamesNode = scene.CreateObject("GooglePlayServices");
        var sound = BuildSound(scene);
        var digits = Match.DigitSprites();
        var symbols = Match.SymbolSprites();
        var patterns = Match.PatternSprites();

        var background = scene.CreateObject("Background");
        background.Layer = DazedaraLayout.ParticlesLayer - 1;
        background.AddComponent(new ImageWidget { Color = UiTheme.Backdrop, Size = DazedaraLayout.FullView });

        var particles = scene.CreateObject("ParticalEffect");
        particles.Layer = DazedaraLayout.ParticlesLayer;
        particles.LocalPosition = DazedaraLayout.BoardOrigin;
        particles.AddComponent(new SpriteView { Sprite = new Sprite("Particles"), Size = DazedaraLayout.ParticlesSize });
        particles.AddComponent(new Spinning { speedRot = new Vector3(0, 0, DazedaraLayout.ParticlesTurnSpeed) });
        particles.SetActive(false);

        var correctPanel = scene.CreateObject("CorrectPanel");
        var board = BuildBoard(scene, correctPanel);
        var target = BuildTargetDisplay(scene, digits, symbols, patterns);
        var hud = BuildHud(scene, sound);

        // The outcome banner sits above the board, clear of the cells.
        correctPanel.Layer = DazedaraLayout.BannerLayer;
        correctPanel.LocalPosition = DazedaraLayout.CorrectPanel;
        correctPanel.AddComponent(new ImageWidget { Sprite = UiTheme.PanelPlate, Color = UiTheme.Panel, Size = DazedaraLayout.CorrectPanelSize });
        board.IncorrectText.Text = "CORRECT!";
        // While the outcome shows, the board and the buttons beneath it are out of reach.
        correctPanel.AddComponent(new ModalPanel());
        correctPanel.SetActive(false);
        var victory = BlockingPanel(scene, "VictoryPanel", DazedaraLayout.VictorySummaryPanelSize);

        var match = matchNode.AddComponent(new Match
        {
            ScriptS = sound,
            Num_ = digits,
            Sha_ = symbols,
            Pat_ = patterns,
            NumberImage = target.NumberImage,
            NumberColorImage = target.NumberImage,
            SymbolImage = target.SymbolImage,
            PatternImage = target.PatternImage,
            NewNumberImage = target.NewNumberImage,
            NumberSymbolImage = target.NumberSymbolImage,
            PatternImage2 = target.PatternImage2,
            SelectedCell = board.SelectedCell,
            ColourImage = target.ColourImage,
            MatchColourPanel = target.MatchColourPanel,
            NumberPanel = target.NumberPanel,
            NumberOriginal = target.NumberOriginal,
            NewNumber = target.NewNumber,
            NumberSymbol = target.NumberSymbol,
            SymbolPanel = target.SymbolPanel,
            PatternPanel = target.PatternPanel,
            PatternPanel2 = target.PatternPanel2,
            ExtraCells = board.ExtraCells[0],
            ExtraCells2 = board.ExtraCells[1],
            ExtraCells3 = board.ExtraCells[2],
            CorrectPanel = correctPanel,
            ParticalEffect = particles,
            VictoryPanel = victory,
            RoundValue = hud.RoundValue,
            TimerValue = hud.TimerValue,
            AttemptsMadeValue = hud.AttemptsMadeValue,
            HighestRoundValue = hud.HighestRoundValue,
            NumberText = target.NumberText,
        });
        // Signed in from the first launch: the computer's user is the local service's player, as a console's user is its.
        var games = gamesNode.AddComponent(new GooglePlayServices { script = match, GoogleLogin = true });
        var nextRound = nextRoundNode.AddComponent(new NextRound
        {
            scriptG = games,
            scriptM = match,
            Player = board.Player,
            StartSpawn = board.StartSpawn,
            CorrectPanel = correctPanel,
            IncorrectText = board.IncorrectText,
        });
        match.scriptN = nextRound;
        // Both end the run under way: a player is asked first while a round is live or its correct pick is being shown; a
        // practice loses nothing by it and is left at once.
        hud.MenuButton.ConfirmWhen = hud.RestartButton.ConfirmWhen = () => match.Practice is null && (match.InitialStart || match.scriptN.ButtonFix);
        BuildCells(board, match, nextRound, games, sound, correctPanel, hud.Progress);

        var shareGame = BuildVictoryPanels(scene, victory, games);
        var menu = BuildMainMenu(scene, match, nextRound, shareGame);
        BuildMenuServiceButtons(scene, menu, games);
        DazedaraPresentation.BuildRoundParts(scene, match, nextRound);
    }

    private static Sound BuildSound(Scene scene)
    {
        var node = scene.CreateObject("Sound");
        var effects = node.AddComponent(new AudioPlayer { Channel = AudioChannel.Effects });
        var gameClip = new AudioClip("GameClip");
        var music = scene.CreateObject("Music").AddComponent(new AudioPlayer
        {
            Clip = gameClip,
            Channel = AudioChannel.Music,
            Loop = true,
            PlayOnStart = true,
        });
        return node.AddComponent(new Sound
        {
            MuteOn = new Sprite("MuteOn"),
            MuteOff = new Sprite("MuteOff"),
            SoundEffects = effects,
            Intro_Game = music,
            CorrectClip = new AudioClip("CorrectClip"),
            WrongClip = new AudioClip("WrongClip"),
            GameClip = gameClip,
        });
    }

    /// <summary>The board's objects and views, and the text of the outcome panel as its child; the cells' round logic is added
    /// by <see cref="BuildCells"/> once the round's components exist.</summary>
    private static BoardParts BuildBoard(Scene scene, SceneObject correctPanel)
    {
        var board = scene.CreateObject("Board");

        var startSpawn = scene.CreateObject("StartSpawn");
        startSpawn.LocalPosition = DazedaraLayout.StartSpawn;
        var player = scene.CreateObject("Player");
        player.Layer = DazedaraLayout.MarkerLayer;
        player.LocalPosition = DazedaraLayout.StartSpawn;
        var selectedCell = scene.CreateObject("SelectedCell", player)
            .AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Size = DazedaraLayout.SelectedCellSize });
        scene.CreateObject("MarkerIcon", player)
            .AddComponent(new SpriteView { Sprite = new Sprite("Marker"), Size = DazedaraLayout.MarkerSize });
        var tele = board.AddComponent(new CellTele { Player = player, CellSpawn = startSpawn });

        var incorrectText = Label(scene, "IncorrectText", correctPanel, Vector3.Zero, "", UiTheme.TextPoints);

        SceneObject[] extraCells = [scene.CreateObject("ExtraCells", board), scene.CreateObject("ExtraCells2", board), scene.CreateObject("ExtraCells3", board)];
        SceneObject[] blocks = [board, .. extraCells];
        var bodySprite = new Sprite("CellBody");
        var ringSprite = new Sprite("HexRing");
        var rimSprite = new Sprite("CellRim");
        var cells = new CellViews[Match.CellCount];
        for (var k = 1; k <= Match.CellCount; k++)
        {
            var name = k.ToString(CultureInfo.InvariantCulture);
            var node = scene.CreateObject("Cell_" + name, blocks[(k - 1) / 10]);
            node.LocalPosition = DazedaraLayout.CellPosition(k);
            var body = node.AddComponent(new SpriteView { Sprite = bodySprite, Tint = CellColour, Size = DazedaraLayout.CellBodySize });
            var hit = node.AddComponent(new HitArea { Shape = HitShape.Hexagon, Size = DazedaraLayout.CellHitSize });
            node.AddComponent(new Focusable());
            scene.CreateObject("Rim", node).AddComponent(new SpriteView { Sprite = rimSprite, Size = DazedaraLayout.CellBodySize });
            var pattern = scene.CreateObject("Pattern", node).AddComponent(new SpriteView { Size = DazedaraLayout.PatternSize });
            var numberTile = scene.CreateObject("T" + name + "_N", node);
            numberTile.LocalPosition = DazedaraLayout.NumberTileOffset;
            var digit = numberTile.AddComponent(new SpriteView { Tint = Rgba8.Black, Size = DazedaraLayout.NumberTileSize });
            var symbolTile = scene.CreateObject("T" + name + "_S", node);
            symbolTile.LocalPosition = DazedaraLayout.SymbolTileOffset;
            var symbol = symbolTile.AddComponent(new SpriteView { Size = DazedaraLayout.SymbolTileSize });
            // Answers to the pointer and to a tap, over the cell's tiles; they only show, the round never reads them.
            var hoverRing = scene.CreateObject("HoverRing", node).AddComponent(new SpriteView { Sprite = ringSprite, Size = DazedaraLayout.CellHitSize, Enabled = false });
            node.AddComponent(new CellHover { Ring = hoverRing });
            // The flash is drawn at the banner's layer, over the dimmer the outcome banner lays on the board.
            var tapRingNode = scene.CreateObject("TapRing", node);
            tapRingNode.Layer = DazedaraLayout.BannerLayer;
            var tapRing = tapRingNode.AddComponent(new SpriteView { Sprite = ringSprite, Size = DazedaraLayout.CellHitSize, Enabled = false });
            cells[k - 1] = new CellViews(node, body, pattern, digit, symbol, hit, tapRing, numberTile, symbolTile);
        }

        foreach (var block in extraCells)
        {
            block.SetActive(false);
        }

        return new BoardParts(startSpawn, player, selectedCell, tele, incorrectText, extraCells, cells);
    }

    /// <summary>Each cell's round logic, with the flash that judges a tap before the cell takes it.</summary>
    private static void BuildCells(BoardParts board, Match match, NextRound nextRound, GooglePlayServices games, Sound sound, SceneObject correctPanel, ProgressBar progress)
    {
        for (var i = 0; i < board.Cells.Length; i++)
        {
            var views = board.Cells[i];
            // One view shows the digit and carries its colour, so the digit is drawn in that colour.
            var cell = new CellLoc
            {
                scriptG = games,
                scriptP = progress,
                script = board.Tele,
                scriptM = match,
                scriptN = nextRound,
                ScriptS = sound,
                CorrectPanel = correctPanel,
                PatternSprite = views.Pattern,
                SymbolSprite = views.Symbol,
                SpriteMain = views.Body,
                NumberSprite = views.Digit,
                SpriteNum_Colour = views.Digit,
            };
            views.Node.AddComponent(new TapFlash { Cell = cell, Ring = views.TapRing, RingSize = DazedaraLayout.CellHitSize });
            views.Node.AddComponent(cell);
            match.script[i] = cell;
            match.T_N[i] = views.NumberTile;
            match.T_S[i] = views.SymbolTile;
            nextRound.Cell_Collider[i] = views.Hit;
        }
    }

    private static TargetDisplay BuildTargetDisplay(Scene scene, Sprite[] digits, Sprite[] symbols, Sprite[] patterns)
    {
        Label(scene, "TargetTitle", null, DazedaraLayout.TargetTitle, "Find", UiTheme.TextPoints);
        var numberText = Label(scene, "NumberText", null, DazedaraLayout.NumberCaption, "Number", UiTheme.CaptionPoints, UiTheme.Caption);
        // Within the column and under the stage's banner over the board.
        numberText.Size = new Vector2(DazedaraLayout.TargetPanelSize.X, 0.4f);

        var numberPanel = Panel(scene, "NumberPanel", DazedaraLayout.NumberPanel);
        var numberOriginal = scene.CreateObject("NumberOriginal", numberPanel);
        numberOriginal.LocalPosition = DazedaraLayout.TargetPictureOffset;
        var numberImage = numberOriginal.AddComponent(new ImageWidget { Sprite = digits[0], Size = DazedaraLayout.TargetDigitSize });
        var newNumber = scene.CreateObject("NewNumber", numberPanel);
        newNumber.LocalPosition = DazedaraLayout.TargetPictureOffset;
        var newNumberImage = newNumber.AddComponent(new ImageWidget { Sprite = digits[5], Size = DazedaraLayout.TargetDigitSize });
        newNumber.SetActive(false);

        var colourPanel = Panel(scene, "MatchColourPanel", DazedaraLayout.ColourPanel);
        var colourImage = scene.CreateObject("ColourImage", colourPanel);
        colourImage.LocalPosition = DazedaraLayout.TargetPictureOffset;
        colourImage.AddComponent(new ImageWidget { Sprite = new Sprite("Swatch"), Size = DazedaraLayout.SwatchSize });
        colourPanel.SetActive(false);

        var symbolPanel = Panel(scene, "SymbolPanel", DazedaraLayout.SymbolPanel);
        var symbolImage = TargetImage(scene, "SymbolImage", symbolPanel, symbols[0]);
        symbolPanel.SetActive(false);

        var patternPanel = Panel(scene, "PatternPanel", DazedaraLayout.PatternPanel);
        var patternImage = TargetImage(scene, "PatternImage", patternPanel, patterns[0], DazedaraLayout.TargetPatternSize);
        patternPanel.SetActive(false);

        // From round 91 these two take the places of the symbol and pattern panels.
        var numberSymbol = Panel(scene, "NumberSymbol", DazedaraLayout.SymbolPanel);
        var numberSymbolImage = TargetImage(scene, "NumberSymbolImage", numberSymbol, symbols[0]);
        numberSymbol.SetActive(false);

        var patternPanel2 = Panel(scene, "PatternPanel2", DazedaraLayout.PatternPanel);
        var patternImage2 = TargetImage(scene, "PatternImage2", patternPanel2, patterns[0], DazedaraLayout.TargetPatternSize);
        patternPanel2.SetActive(false);
        return new TargetDisplay(numberText, numberPanel, numberOriginal, numberImage, newNumber, newNumberImage, colourPanel, colourImage,
            symbolPanel, symbolImage, patternPanel, patternImage, numberSymbol, numberSymbolImage, patternPanel2, patternImage2);
    }

    private static Hud BuildHud(Scene scene, Sound sound)
    {
        var roundValue = HudRow(scene, "Round", "RoundValue", DazedaraLayout.RoundRowY, "1");
        var timerValue = HudRow(scene, "Time", "TimerValue", DazedaraLayout.TimeRowY, "6");
        var attemptsValue = HudRow(scene, "Attempts", "AttemptsMadeValue", DazedaraLayout.AttemptsRowY, "0");
        var highestValue = HudRow(scene, "Best", "HighestRoundValue", DazedaraLayout.BestRowY, "0");

        var stage = Label(scene, "CurrentStage", null, DazedaraLayout.StageLabel, "Stage 1", UiTheme.TextPoints);
        var barNode = scene.CreateObject("ProgressBar");
        barNode.LocalPosition = DazedaraLayout.ProgressBar;
        var slider = barNode.AddComponent(new SliderWidget { MinValue = 0, MaxValue = 10, Value = 0, Size = DazedaraLayout.ProgressBarSize });
        var progress = barNode.AddComponent(new ProgressBar { ProgressSlider = slider, CurrentStage = stage });

        var (menuNode, menuButton) = ButtonObject(scene, "MenuButton", null, DazedaraLayout.HudMenuButton, "Menu");
        menuButton.Pressed += menuNode.AddComponent(new Menu()).OnPress;
        var (restartNode, restartButton) = ButtonObject(scene, "RestartButton", null, DazedaraLayout.HudRestartButton, "Restart");
        restartButton.Pressed += restartNode.AddComponent(new ReloadScene()).OnPress;

        var muteNode = scene.CreateObject("MuteButton");
        muteNode.LocalPosition = DazedaraLayout.MuteButton;
        sound.MuteSymbol = muteNode.AddComponent(new ImageWidget { Sprite = sound.MuteOn, Size = DazedaraLayout.MuteButtonSize });
        muteNode.AddComponent(new HitArea { Size = DazedaraLayout.MuteButtonSize });
        muteNode.AddComponent(new ButtonTint { Image = sound.MuteSymbol, Idle = Rgba8.White, Hovered = UiTheme.Highlight, Pressed = UiTheme.Muted });
        muteNode.AddComponent(new Button { Shortcut = Key.M }).Pressed += sound.Mute;
        return new Hud(roundValue, timerValue, attemptsValue, highestValue, progress, menuButton, restartButton);
    }

    private static ShareGame BuildVictoryPanels(Scene scene, SceneObject victory, GooglePlayServices games)
    {
        DazedaraPresentation.BuildConfetti(scene, victory);
        Label(scene, "VictoryTitle", victory, DazedaraLayout.VictorySummaryTitle, "Victory!", UiTheme.TitlePoints);
        // The service buttons show and hide with the sign-in; the grid closes up around them.
        var buttons = scene.CreateObject("VictoryButtons", victory);
        buttons.LocalPosition = DazedaraLayout.VictorySummaryButtons;
        buttons.AddComponent(new GridLayout { Columns = 2, Spacing = DazedaraLayout.VictoryButtonSpacing });
        var (share, shareButton) = ButtonObject(scene, "ShareButton", buttons, Vector3.Zero, "Share");
        var shareMedia = share.AddComponent(new ShareMedia { VictoryPanel = victory });
        shareButton.Pressed += shareMedia.ShareButtonClick;
        var (leader, leaderButton) = ButtonObject(scene, "LeaderButton", buttons, Vector3.Zero, "Leaderboard");
        var (achievement, achievementButton) = ButtonObject(scene, "AchievementButton", buttons, Vector3.Zero, "Achievements");
        var (signIn, signInButton) = ButtonObject(scene, "SignInButton", buttons, Vector3.Zero, "Sign in");
        StoreLinkButton(scene, "StoreLinkButton", buttons, Vector3.Zero);
        var (menuNode, menuButton) = ButtonObject(scene, "MenuButton", buttons, Vector3.Zero, "Menu");
        menuButton.Pressed += menuNode.AddComponent(new Menu()).OnPress;
        // Esc on the victory panel goes back to the menu, as its Menu button does, rather than asking to quit.
        menuButton.Shortcut = Key.Escape;
        leaderButton.Pressed += games.ShowLeaderBoard;
        achievementButton.Pressed += games.ShowAchievments;
        signInButton.Pressed += games.AuthenticateUser;
        games.ShareButton = share;
        games.LeaderButton = leader;
        games.AchievementButton = achievement;
        games.GoogleSignInButton = signIn;

        // As signed in, which a first launch keeps; later launches show and hide them by the stored sign-in.
        signIn.SetActive(false);
        victory.SetActive(false);

        // Shown in the victory panel's place while a screenshot is taken.
        var won = BlockingPanel(scene, "WonPanel", DazedaraLayout.WonPanelSize);
        Label(scene, "WonTitle", won, DazedaraLayout.WonTitle, "Victory!", UiTheme.TitlePoints);
        Label(scene, "WonText", won, DazedaraLayout.WonText, "Round 100 complete", UiTheme.TextPoints);
        won.SetActive(false);
        shareMedia.WonPanel = won;

        // Opened from the main menu: tells a friend where the game is, above the menu itself.
        var sharePanel = BlockingPanel(scene, "SharePanel", DazedaraLayout.VictoryPanelSize);
        sharePanel.Layer = DazedaraLayout.PanelLayer + 1;
        var shareGame = sharePanel.AddComponent(new ShareGame { SharePanel = sharePanel });
        Label(scene, "ShareTitle", sharePanel, DazedaraLayout.VictoryTitle, "Tell a friend", UiTheme.TitlePoints);
        Label(scene, "ShareText", sharePanel, DazedaraLayout.ShareText, "Dazedara is waiting for them at", UiTheme.TextPoints);
        // The address wraps at its slashes inside the panel rather than shrinking to a thread.
        Label(scene, "ShareAddress", sharePanel, DazedaraLayout.ShareAddress, TextWrap.Wrapped(BuildSettings.StorePageAddress, DazedaraLayout.ShareAddressColumns, '/'), UiTheme.CaptionPoints, UiTheme.Caption);
        StoreLinkButton(scene, "ShareStoreLinkButton", sharePanel, DazedaraLayout.ShareStoreLinkButton);
        var (_, closeButton) = ButtonObject(scene, "CloseShareButton", sharePanel, DazedaraLayout.CloseShareButton, "Close");
        closeButton.Pressed += shareGame.CloseOnClick;
        closeButton.Shortcut = Key.Escape;
        sharePanel.SetActive(false);
        return shareGame;
    }

    private static void StoreLinkButton(Scene scene, string name, SceneObject parent, Vector3 position)
    {
        var (node, button) = ButtonObject(scene, name, parent, position, "Store page");
        button.Pressed += node.AddComponent(new Link()).ClickLink;
    }

    private static SceneObject BuildMainMenu(Scene scene, Match match, NextRound nextRound, ShareGame shareGame)
    {
        var menu = BlockingPanel(scene, "MainMenuPanel", DazedaraLayout.FullView);
        menu.GetComponent<ImageWidget>()!.Color = UiTheme.Backdrop;
        DazedaraPresentation.BuildMenuBackdrop(scene, menu);
        Label(scene, "MenuTitle", menu, DazedaraLayout.MenuTitle, "Dazedara", UiTheme.TitlePoints).Size = DazedaraLayout.MenuTitleBox;
        var (playNode, playButton) = ButtonObject(scene, "PlayButton", menu, DazedaraLayout.PlayButton, "Play");
        var play = playNode.AddComponent(new PlayButton { script = match, MainMenuPanel = menu });
        nextRound.Cell_Collider.CopyTo(play.T_, 0);
        playButton.Pressed += play.OnPress;
        menu.GetComponent<ModalPanel>()!.DefaultButton = playButton;
        var (_, demosButton) = ButtonObject(scene, "DemosButton", menu, DazedaraLayout.DemosButton, "Demos");
        demosButton.Pressed += () => scene.Services.Scenes.LoadNext();
        var (_, historyButton) = ButtonObject(scene, "HistoryButton", menu, DazedaraLayout.HistoryButton, "History");
        historyButton.Pressed += () => scene.Services.Session.Get<HistoryDoor>().Open?.Invoke();
        var (_, practiceButton) = ButtonObject(scene, "PracticeButton", menu, DazedaraLayout.PracticeButton, "Practice");
        practiceButton.Pressed += () => scene.Services.Session.Get<Practice>().OpenChooser?.Invoke();
        var (_, tellButton) = ButtonObject(scene, "TellFriendButton", menu, DazedaraLayout.TellFriendButton, "Tell a friend");
        tellButton.Pressed += shareGame.OpenOnClick;
        DazedaraPresentation.BuildMenuSummary(scene, menu);
        return menu;
    }

    /// <summary>Sign in, Leaderboard and Achievements on the main menu, shown exactly when the victory panel's are.</summary>
    private static void BuildMenuServiceButtons(Scene scene, SceneObject menu, GooglePlayServices games)
    {
        var mirror = menu.AddComponent(new MirrorButtons());
        var row = scene.CreateObject("MenuServiceButtons", menu);
        row.LocalPosition = DazedaraLayout.MenuServiceButtons;
        var (signIn, signInButton) = ButtonObject(scene, "MenuSignInButton", row, Vector3.Zero, "Sign in");
        var (leader, leaderButton) = ButtonObject(scene, "MenuLeaderButton", row, Vector3.Zero, "Leaderboard");
        var (achievement, achievementButton) = ButtonObject(scene, "MenuAchievementButton", row, Vector3.Zero, "Achievements");
        row.AddComponent(new GridLayout { Columns = 3, Spacing = DazedaraLayout.VictoryButtonSpacing });
        signInButton.Pressed += games.AuthenticateUser;
        leaderButton.Pressed += games.ShowLeaderBoard;
        achievementButton.Pressed += games.ShowAchievments;
        mirror.Pairs = [(games.GoogleSignInButton!, signIn), (games.LeaderButton!, leader), (games.AchievementButton!, achievement)];
    }

    private static TextLabel HudRow(Scene scene, string caption, string valueName, float y, string firstText)
    {
        Label(scene, caption + "Caption", null, new Vector3(DazedaraLayout.CaptionX, y, 0), caption, UiTheme.CaptionPoints, UiTheme.Caption);
        return Label(scene, valueName, null, new Vector3(DazedaraLayout.ValueX, y, 0), firstText, UiTheme.TextPoints);
    }

    private static TextLabel Label(Scene scene, string name, SceneObject? parent, Vector3 position, string text, float points, Rgba8? colour = null) =>
        UiKit.Label(scene, name, parent, position, text, points, colour);

    private static SceneObject Panel(Scene scene, string name, Vector3 position) =>
        UiKit.Panel(scene, name, null, position, DazedaraLayout.TargetPanelSize);

    /// <summary>A modal panel on top of everything: while it shows, nothing beneath it takes a tap or a press.</summary>
    private static SceneObject BlockingPanel(Scene scene, string name, Vector2 size) =>
        UiKit.ModalPanel(scene, name, size, DazedaraLayout.PanelLayer);

    private static ImageWidget TargetImage(Scene scene, string name, SceneObject panel, Sprite sprite, Vector2? size = null) =>
        scene.CreateObject(name, panel).AddComponent(new ImageWidget { Sprite = sprite, Size = size ?? DazedaraLayout.TargetImageSize });

    private static (SceneObject Node, Button Button) ButtonObject(Scene scene, string name, SceneObject? parent, Vector3 position, string text)
    {
        var button = UiKit.Button(scene, name, parent, position, DazedaraLayout.ButtonSize, text);
        return (button.SceneObject, button);
    }

    private readonly record struct CellViews(SceneObject Node, SpriteView Body, SpriteView Pattern, SpriteView Digit, SpriteView Symbol, HitArea Hit, SpriteView TapRing, SceneObject NumberTile, SceneObject SymbolTile);

    private sealed record BoardParts(SceneObject StartSpawn, SceneObject Player, SpriteView SelectedCell, CellTele Tele, TextLabel IncorrectText, SceneObject[] ExtraCells, CellViews[] Cells);

    private sealed record TargetDisplay(TextLabel NumberText, SceneObject NumberPanel, SceneObject NumberOriginal, ImageWidget NumberImage, SceneObject NewNumber,
        ImageWidget NewNumberImage, SceneObject MatchColourPanel, SceneObject ColourImage, SceneObject SymbolPanel, ImageWidget SymbolImage, SceneObject PatternPanel,
        ImageWidget PatternImage, SceneObject NumberSymbol, ImageWidget NumberSymbolImage, SceneObject PatternPanel2, ImageWidget PatternImage2);

    private sealed record Hud(TextLabel RoundValue, TextLabel TimerValue, TextLabel AttemptsMadeValue, TextLabel HighestRoundValue, ProgressBar Progress, Button MenuButton, Button RestartButton);
}
