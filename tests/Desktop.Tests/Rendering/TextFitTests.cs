using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Tests.Autoplay;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Rendering;

/// <summary>
/// Every text of every screen, as the renderer lays it out in the shipped font at 800 x 600,
/// 1280 x 720 and 1920 x 1080: it lies inside the window, and it fits its element at no less than
/// nine tenths of its own size (the renderer shrinks a line that does not fit, so a line that had
/// to shrink further was written too long for its place). The screens are reached as a player
/// reaches them: the board with a part described, a refused drop and the shop at both ends of its
/// row; the race's countdown and a new part; the win card; the pause overlay over it with the
/// level list, and over a race with Quit's question; the lose card.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public sealed class TextFitTests
{
    private static readonly (int Width, int Height)[] Windows = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>The least share of its own size a line may be shrunk to.</summary>
    private const float LeastShare = 0.9f;

    [DisplayFact]
    public void Every_text_fits_its_element_and_the_window_at_every_size()
    {
        if (TinkerRally.Desktop.Window.DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot load the font in this process: {problem}");
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        TinkerRally.Desktop.Window.WindowOpening.InitWindow(1280, 720, "text fit test", TraceLogLevel.Warning, new MemoryLog());
        try
        {
            using var font = new UiFont(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
            var renderer = new UiRenderer(font, new DrawCallCounter());
            var problems = new List<string>();
            var checkedScreens = new List<string>();
            var player = new Player(StartGame());
            // The coin counter holds a five-digit total at its full size (the game starts with 99999 coins).
            player.Engine.Step();
            Assert.Equal(1f, LeastShareOf(player.Engine, renderer, "CoinText"), 3);
            void Check(string screen)
            {
                checkedScreens.Add(screen);
                problems.AddRange(Misfits(player.Engine, renderer, screen));
            }

            player.WalkEveryScreen(Check);

            Assert.True(checkedScreens.Count >= 40, string.Join(", ", checkedScreens));
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Raylib.CloseWindow();
            TinkerRally.Desktop.Window.WindowOpening.StopForwarding();
        }
    }

    /// <summary>The lines of the screen shown now that do not fit, at each window size.</summary>
    private static IEnumerable<string> Misfits(Engine engine, UiRenderer renderer, string screen)
    {
        engine.Ui.UpdateLayout();
        var items = engine.Ui.DrawList;
        foreach (var (width, height) in Windows)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Element.Label is not { Enabled: true } label || label.Text.Length == 0) continue;
                var rect = item.Element.Rect;
                // Scrolled content is meant to be clipped by its view: only what is wholly in view is read.
                if (item.IsClipped && (!item.Clip.Contains(rect.Min) || !item.Clip.Contains(rect.Max - new Vector2(0.01f)))) continue;
                var mapping = CanvasMapping.For(width, height, item.Canvas.ReferenceSize);
                var (size, at, measured) = renderer.FitText(label, UiRenderer.ToWindow(rect, mapping), mapping.Scale);
                float own = label.FontSize * mapping.Scale * MathF.Abs(label.Transform.LossyScale.Y);
                string where = $"{screen} at {width}x{height}: \"{label.Text}\" ({NameOf(label.Transform)})";
                if (size < own * LeastShare)
                    yield return string.Create(CultureInfo.InvariantCulture, $"{where} is shrunk to {size / own:0.00} of its size to fit its {rect.Width:0}-wide element");
                if (at.X < 0f || at.Y < 0f || at.X + measured.X > width || at.Y + measured.Y > height)
                    yield return string.Create(CultureInfo.InvariantCulture, $"{where} reaches past the window: {at.X:0},{at.Y:0} to {at.X + measured.X:0},{at.Y + measured.Y:0}");
            }
        }
    }

    /// <summary>The smallest share of its own size the label named <paramref name="name"/> is drawn at, over the window sizes.</summary>
    private static float LeastShareOf(Engine engine, UiRenderer renderer, string name)
    {
        engine.Ui.UpdateLayout();
        float least = float.PositiveInfinity;
        foreach (var item in engine.Ui.DrawList)
        {
            if (item.Element.Label is not { Enabled: true } label || label.Transform.Name != name) continue;
            foreach (var (width, height) in Windows)
            {
                var mapping = CanvasMapping.For(width, height, item.Canvas.ReferenceSize);
                var (size, _, _) = renderer.FitText(label, UiRenderer.ToWindow(item.Element.Rect, mapping), mapping.Scale);
                least = MathF.Min(least, size / (label.FontSize * mapping.Scale * MathF.Abs(label.Transform.LossyScale.Y)));
            }
        }
        Assert.True(least < float.PositiveInfinity, $"no label {name} is drawn");
        return least;
    }

    private static string NameOf(TinkerRally.Platform.Transform t) => t.Parent is { } parent && parent.Parent is { } grand ? $"{grand.Name}/{parent.Name}/{t.Name}" : t.Name;

    private static Engine StartGame()
    {
        // Coins enough for the shop's every button to show its price, and one part that a pickup gave.
        var record = new SaveLoadData();
        record.Game.Coins.Value = 99999;
        record.Game.Indexes[14] = true;
        var engine = new Engine(new EngineOptions
        {
            Store = new MemoryKeyValueStore([new(SaveLoadSystem.DataKey, SaveText.Write(record))]),
            Files = new MemoryDataFiles(),
            Log = new MemoryLog(),
        });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = AutoplayGames.Levels, LevelsDirectory = AutoplayGames.LevelsFolder });
        return engine;
    }

    /// <summary>Plays the game with the pointer and the keys through the engine, screen by screen.</summary>
    private sealed class Player(Engine engine)
    {
        public Engine Engine { get; } = engine;

        private GameC Controller => Engine.Services.Get<GameC>()!;

        private MenuUI Menu => Engine.Services.Get<MenuUI>()!;

        private Constructor Board => Controller.Game!.Constructor!.GetComponent<Constructor>()!;

        public void WalkEveryScreen(Action<string> check)
        {
            StepUntil(() => Controller.Game?.Constructor?.GetComponent<Constructor>() != null);
            Step(3);
            check("the board");

            Pointer(false, PartAt(14));
            check("the board, a part described");
            // Every part's line, and every reason a drop can be refused for, on the board's own callouts.
            var line = Board.GameObject.GetComponentsInChildren<PartInfo>()[0].line!;
            var over = Board.buttons[0].GetComponent<UiRect>()!;
            foreach (var part in PartCatalogue.All)
            {
                line.ShowOver(PartDescription.ForButton(part.ButtonIndex)!.Line, over, this);
                check($"the board, part {part.ButtonIndex} described");
            }
            line.HideFor(this);
            string[] reasons = [DropRefusal.NoRoom, DropRefusal.OffBoard, DropRefusal.Taken, DropRefusal.Seat, DropRefusal.BodyBudget,
                DropRefusal.FirstBody, DropRefusal.JoinBody, DropRefusal.DoesNotFit, .. PartCatalogue.All.Select(p => PartDescription.Of(p).Plural + " go on top of a body")];
            foreach (var reason in reasons)
            {
                Board.notice!.ShowAt(reason, BoardLayout.CellCentre(0), 1f);
                Step();
                check($"the board, \"{reason}\"");
            }
            Drag(PartAt(1), BoardLayout.CellCentre(2));
            check("the board, a refused drop");

            var shop = Board.GameObject.GetComponentInChildren<ShopPanel>()!;
            Click(shop.openButton!.GetComponent<Button>()!);
            check("the shop");
            var row = shop.panel!.GetComponentInChildren<ScrollView>()!;
            Pointer(false, row.ViewportRect.Center);
            for (int notch = 0; notch < 60; notch++)
            {
                Engine.Input.SetScroll(-1f);
                Step();
            }
            check("the shop, its last cards");
            Menu.CoinUI!.PlusCoin(5 - SLS.Data.Game.Coins.Value);
            Step();
            check("the shop, short of coins");
            Click(shop.panel.Transform.Find("Close")!.GameObject.GetComponent<Button>()!);

            Drag(PartAt(0), BoardLayout.CellCentre(13));
            Drag(PartAt(1), BoardLayout.CellCentre(19));
            Drag(PartAt(2), BoardLayout.CellCentre(20));
            check("the board, a car built");
            Click(Board.StartButton!);
            Step(20);
            check("the countdown");
            var race = Controller.Game!;
            StepUntil(() => race.Racing);
            NewPartBanner.Announce(Engine, 7);
            Step();
            check("the race, a new part");

            Key(TinkerRally.Platform.Key.Escape);
            Click(Find("PauseUI/Menu/Quit"));
            check("the pause overlay, Quit's question");
            Click(Find("PauseUI/QuitConfirm/Back"));
            Key(TinkerRally.Platform.Key.Escape);

            race.Player!.isFinish = true;
            race.Player.run = false;
            race.Finish();
            Step(240);
            check("the win card");
            Key(TinkerRally.Platform.Key.Escape);
            check("the pause overlay over the win card");
            Click(Find("PauseUI/Menu/Levels"));
            check("the level list");
            Key(TinkerRally.Platform.Key.Escape);

            // The lose card over the race's end, as the first-place setting brings it.
            Menu.winUI!.Hide();
            Menu.OnLevelEnd(playerWon: false);
            Step();
            check("the lose card");
        }

        private Vector2 PartAt(int button)
        {
            var p = Board.buttons[button].GetComponentInChildren<MoveImage>()!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        private Button Find(string path)
        {
            var canvas = Engine.Scenes.GetSceneByName(TinkerRallyGame.MainSceneName)!.FindRoot("Canvas")!;
            return canvas.Transform.Find(path)!.GameObject.GetComponent<Button>()!;
        }

        private void Drag(Vector2 from, Vector2 to)
        {
            Pointer(true, from);
            Pointer(true, from + new Vector2(0f, 30f));
            Pointer(true, to);
            Pointer(false, to);
        }

        private void Click(Button button)
        {
            var at = button.UiRect.Rect.Center;
            Pointer(false, at);
            Pointer(true, at);
            Pointer(false, at);
        }

        private void Key(Key key)
        {
            Engine.Input.SetKey(key, true);
            Step();
            Engine.Input.SetKey(key, false);
            Step();
        }

        private void Pointer(bool down, Vector2 at)
        {
            Engine.Input.SetPointer(down, at);
            Step();
        }

        private void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Step(GameTime.FixedFrameTime);
        }

        private void StepUntil(Func<bool> done)
        {
            for (int i = 0; i < 2000 && !done(); i++) Engine.Step(GameTime.FixedFrameTime);
            Assert.True(done());
        }
    }
}
