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

        // The components that talk to each other first, so they start and step before the widgets.
        var match = scene.CreateObject("Match").AddComponent(new Match());
        var nextRound = scene.CreateObject("NextRound").AddComponent(new NextRound());
        // Signed in from the first launch: the computer's user is the local service's player, as a console's user is its.
        var games = scene.CreateObject("GooglePlayServices").AddComponent(new GooglePlayServices { script = match, GoogleLogin = true });
        var sound = BuildSound(scene);
        match.scriptN = nextRound;
        match.ScriptS = sound;
        nextRound.scriptG = games;
        nextRound.scriptM = match;
        for (var i = 0; i < match.Num_.Length; i++)
        {
            match.Num_[i] = new Sprite("Num_" + i.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < match.Sha_.Length; i++)
        {
            match.Sha_[i] = new Sprite("Sha_" + i.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < match.Pat_.Length; i++)
        {
            match.Pat_[i] = new Sprite("Pat_" + i.ToString(CultureInfo.InvariantCulture));
        }

        var background = scene.CreateObject("Background");
        background.Layer = DazedaraLayout.ParticlesLayer - 1;
        background.AddComponent(new ImageWidget { Color = UiTheme.Backdrop, Size = DazedaraLayout.FullView });

        var particles = scene.CreateObject("ParticalEffect");
        particles.Layer = DazedaraLayout.ParticlesLayer;
        particles.LocalPosition = DazedaraLayout.BoardOrigin;
        particles.AddComponent(new SpriteView { Sprite = new Sprite("Particles"), Size = DazedaraLayout.ParticlesSize });
        particles.AddComponent(new Spinning { speedRot = new Vector3(0, 0, DazedaraLayout.ParticlesTurnSpeed) });
        particles.SetActive(false);
        match.ParticalEffect = particles;

        var correctPanel = scene.CreateObject("CorrectPanel");
        var incorrectText = BuildBoard(scene, match, nextRound, games, sound, correctPanel);
        BuildTargetDisplay(scene, match);
        var progress = BuildHud(scene, match, sound);
        foreach (var cell in match.script)
        {
            cell.scriptP = progress;
        }

        // The outcome banner sits above the board, clear of the cells.
        correctPanel.Layer = DazedaraLayout.BannerLayer;
        correctPanel.LocalPosition = DazedaraLayout.CorrectPanel;
        correctPanel.AddComponent(new ImageWidget { Sprite = UiTheme.PanelPlate, Color = UiTheme.Panel, Size = DazedaraLayout.CorrectPanelSize });
        incorrectText.Text = "CORRECT!";
        // While the outcome shows, the board and the buttons beneath it are out of reach.
        correctPanel.AddComponent(new ModalPanel());
        correctPanel.SetActive(false);
        match.CorrectPanel = correctPanel;
        nextRound.CorrectPanel = correctPanel;
        nextRound.IncorrectText = incorrectText;

        var shareGame = BuildVictoryPanels(scene, match, games);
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

    /// <returns>The text of the outcome panel, created as its child.</returns>
    private static TextLabel BuildBoard(Scene scene, Match match, NextRound nextRound, GooglePlayServices games, Sound sound, SceneObject correctPanel)
    {
        var board = scene.CreateObject("Board");

        var startSpawn = scene.CreateObject("StartSpawn");
        startSpawn.LocalPosition = DazedaraLayout.StartSpawn;
        var player = scene.CreateObject("Player");
        player.Layer = DazedaraLayout.MarkerLayer;
        player.LocalPosition = DazedaraLayout.StartSpawn;
        match.SelectedCell = scene.CreateObject("SelectedCell", player)
            .AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Size = DazedaraLayout.SelectedCellSize });
        scene.CreateObject("MarkerIcon", player)
            .AddComponent(new SpriteView { Sprite = new Sprite("Marker"), Size = DazedaraLayout.MarkerSize });
        var tele = board.AddComponent(new CellTele { Player = player });
        nextRound.Player = player;
        nextRound.StartSpawn = startSpawn;

        var incorrectText = Label(scene, "IncorrectText", correctPanel, Vector3.Zero, "", UiTheme.TextPoints);

        match.ExtraCells = scene.CreateObject("ExtraCells", board);
        match.ExtraCells2 = scene.CreateObject("ExtraCells2", board);
        match.ExtraCells3 = scene.CreateObject("ExtraCells3", board);
        SceneObject[] blocks = [board, match.ExtraCells, match.ExtraCells2, match.ExtraCells3];
        var bodySprite = new Sprite("CellBody");
        var ringSprite = new Sprite("HexRing");
        var rimSprite = new Sprite("CellRim");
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
            var flash = node.AddComponent(new TapFlash { Ring = tapRing, RingSize = DazedaraLayout.CellHitSize });

            // One view shows the digit and carries its colour, so the digit is drawn in that colour.
            var cell = node.AddComponent(new CellLoc
            {
                scriptG = games,
                script = tele,
                scriptM = match,
                scriptN = nextRound,
                ScriptS = sound,
                CorrectPanel = correctPanel,
                PatternSprite = pattern,
                SymbolSprite = symbol,
                SpriteMain = body,
                NumberSprite = digit,
                SpriteNum_Colour = digit,
            });
            flash.Cell = cell;
            match.script[k - 1] = cell;
            match.T_N[k - 1] = numberTile;
            match.T_S[k - 1] = symbolTile;
            nextRound.Cell_Collider[k - 1] = hit;
        }

        match.ExtraCells.SetActive(false);
        match.ExtraCells2.SetActive(false);
        match.ExtraCells3.SetActive(false);
        return incorrectText;
    }

    private static void BuildTargetDisplay(Scene scene, Match match)
    {
        Label(scene, "TargetTitle", null, DazedaraLayout.TargetTitle, "Find", UiTheme.TextPoints);
        match.NumberText = Label(scene, "NumberText", null, DazedaraLayout.NumberCaption, "Number", UiTheme.CaptionPoints, UiTheme.Caption);

        match.NumberPanel = Panel(scene, "NumberPanel", DazedaraLayout.NumberPanel);
        match.NumberOriginal = scene.CreateObject("NumberOriginal", match.NumberPanel);
        match.NumberOriginal.LocalPosition = DazedaraLayout.TargetPictureOffset;
        match.NumberImage = match.NumberOriginal.AddComponent(new ImageWidget { Sprite = match.Num_[0], Size = DazedaraLayout.TargetDigitSize });
        match.NumberColorImage = match.NumberImage;
        match.NewNumber = scene.CreateObject("NewNumber", match.NumberPanel);
        match.NewNumber.LocalPosition = DazedaraLayout.TargetPictureOffset;
        match.NewNumberImage = match.NewNumber.AddComponent(new ImageWidget { Sprite = match.Num_[5], Size = DazedaraLayout.TargetDigitSize });
        match.NewNumber.SetActive(false);

        match.MatchColourPanel = Panel(scene, "MatchColourPanel", DazedaraLayout.ColourPanel);
        match.ColourImage = scene.CreateObject("ColourImage", match.MatchColourPanel);
        match.ColourImage.LocalPosition = DazedaraLayout.TargetPictureOffset;
        match.ColourImage.AddComponent(new ImageWidget { Sprite = new Sprite("Swatch"), Size = DazedaraLayout.SwatchSize });
        match.MatchColourPanel.SetActive(false);

        match.SymbolPanel = Panel(scene, "SymbolPanel", DazedaraLayout.SymbolPanel);
        match.SymbolImage = TargetImage(scene, "SymbolImage", match.SymbolPanel, match.Sha_[0]);
        match.SymbolPanel.SetActive(false);

        match.PatternPanel = Panel(scene, "PatternPanel", DazedaraLayout.PatternPanel);
        match.PatternImage = TargetImage(scene, "PatternImage", match.PatternPanel, match.Pat_[0]);
        match.PatternPanel.SetActive(false);

        // From round 91 these two take the places of the symbol and pattern panels.
        match.NumberSymbol = Panel(scene, "NumberSymbol", DazedaraLayout.SymbolPanel);
        match.NumberSymbolImage = TargetImage(scene, "NumberSymbolImage", match.NumberSymbol, match.Sha_[0]);
        match.NumberSymbol.SetActive(false);

        match.PatternPanel2 = Panel(scene, "PatternPanel2", DazedaraLayout.PatternPanel);
        match.PatternImage2 = TargetImage(scene, "PatternImage2", match.PatternPanel2, match.Pat_[0]);
        match.PatternPanel2.SetActive(false);
    }

    private static ProgressBar BuildHud(Scene scene, Match match, Sound sound)
    {
        match.RoundValue = HudRow(scene, "Round", "RoundValue", DazedaraLayout.RoundRowY, "1");
        match.TimerValue = HudRow(scene, "Time", "TimerValue", DazedaraLayout.TimeRowY, "6");
        match.AttemptsMadeValue = HudRow(scene, "Attempts", "AttemptsMadeValue", DazedaraLayout.AttemptsRowY, "0");
        match.HighestRoundValue = HudRow(scene, "Best", "HighestRoundValue", DazedaraLayout.BestRowY, "0");

        var stage = Label(scene, "CurrentStage", null, DazedaraLayout.StageLabel, "Stage 1", UiTheme.TextPoints);
        var barNode = scene.CreateObject("ProgressBar");
        barNode.LocalPosition = DazedaraLayout.ProgressBar;
        var slider = barNode.AddComponent(new SliderWidget { MinValue = 0, MaxValue = 10, Value = 0, Size = DazedaraLayout.ProgressBarSize });
        var progress = barNode.AddComponent(new ProgressBar { ProgressSlider = slider, CurrentStage = stage });

        var (menuNode, menuButton) = ButtonObject(scene, "MenuButton", null, DazedaraLayout.HudMenuButton, "Menu");
        menuButton.Pressed += menuNode.AddComponent(new Menu()).OnPress;
        var (restartNode, restartButton) = ButtonObject(scene, "RestartButton", null, DazedaraLayout.HudRestartButton, "Restart");
        restartButton.Pressed += restartNode.AddComponent(new ReloadScene()).OnPress;
        // Both end the run under way: a player is asked first while a round is live or its correct pick is being shown.
        menuButton.ConfirmWhen = restartButton.ConfirmWhen = () => match.InitialStart || match.scriptN.ButtonFix;

        var muteNode = scene.CreateObject("MuteButton");
        muteNode.LocalPosition = DazedaraLayout.MuteButton;
        sound.MuteSymbol = muteNode.AddComponent(new ImageWidget { Sprite = sound.MuteOn, Size = DazedaraLayout.MuteButtonSize });
        muteNode.AddComponent(new HitArea { Size = DazedaraLayout.MuteButtonSize });
        muteNode.AddComponent(new ButtonTint { Image = sound.MuteSymbol, Idle = Rgba8.White, Hovered = UiTheme.Highlight, Pressed = UiTheme.Muted });
        muteNode.AddComponent(new Button { Shortcut = Key.M }).Pressed += sound.Mute;
        return progress;
    }

    private static ShareGame BuildVictoryPanels(Scene scene, Match match, GooglePlayServices games)
    {
        var victory = BlockingPanel(scene, "VictoryPanel", DazedaraLayout.VictorySummaryPanelSize);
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
        match.VictoryPanel = victory;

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

    private static ImageWidget TargetImage(Scene scene, string name, SceneObject panel, Sprite sprite) =>
        scene.CreateObject(name, panel).AddComponent(new ImageWidget { Sprite = sprite, Size = DazedaraLayout.TargetImageSize });

    private static (SceneObject Node, Button Button) ButtonObject(Scene scene, string name, SceneObject? parent, Vector3 position, string text)
    {
        var button = UiKit.Button(scene, name, parent, position, DazedaraLayout.ButtonSize, text);
        return (button.SceneObject, button);
    }
}
