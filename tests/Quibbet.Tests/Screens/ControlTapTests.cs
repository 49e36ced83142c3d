using Brisvane.Halvora.Device;
using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Screens.Windows;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens;

/// <summary>
/// The level's controls pressed as a player presses them, by a tap where they are drawn: the press belongs to the
/// control, and the board under it sees neither a tap nor a swipe. Level 24, where every booster and spell is
/// unlocked, with three of each in stock.
/// </summary>
public sealed class ControlTapTests : IDisposable
{
    private readonly GameScene _s;
    private readonly List<string> _boardHeard = new();

    public ControlTapTests()
    {
        _s = GameScene.ForLevel(24, seed: 3, () =>
        {
            PlayerPrefs.SetString("level23-stars", QBUtil.EncryptInt(1));
            for (int b = 0; b < 3; b++) PlayerPrefs.SetString("booster" + b, QBUtil.EncryptInt(3));
        });
        Assert.True(_s.RunToRest(), "the level did not come to rest");
        // Past the bar's wake-up, the level-start window and the first hint's delay being reset by nothing.
        _s.Host.Step(90);
        Assert.True(_s.RunToRest());
        InputController.OnTap += p => _boardHeard.Add("tap " + p);
        InputController.OnSwipe += (p, d) => _boardHeard.Add("swipe " + p);
    }

    public void Dispose() => _s.Dispose();

    private static GameBoardHeader Header => GameBoardHeader.current!;

    /// <summary>Everything a cast, a booster or a swap would change: the pieces by cell, the moves, the stock and the spell locks.</summary>
    private string BoardState()
    {
        var gm = _s.Game;
        var pools = PoolManager.current!;
        var cells = new List<string>();
        for (int c = 0; c < gm.level!.Columns; c++)
            for (int r = 0; r < gm.level.Rows; r++)
                if (pools.GetJewelAtCoordination(c, r) is { } j) cells.Add($"{c},{r}:{j.id}:{j.color}:{j.PowerUp}");
        var sm = ScoreManager.instance();
        return string.Join(" ", cells) + $" moves {gm.LevelMoveStats} stock {sm.GetBoosterCount(0)}/{sm.GetBoosterCount(1)}/{sm.GetBoosterCount(2)}"
               + $" locks {gm._spellCastLocks.Count} score {gm.level.Score.Score}";
    }

    private RectTransform Control(string name) => name switch
    {
        "Curse" => (RectTransform)Header.Boosters[0]!.transform,
        "Potion" => (RectTransform)Header.Boosters[1]!.transform,
        "SpellBook" => (RectTransform)Header.Boosters[2]!.transform,
        "Pause" => (RectTransform)Header.transform.Find(InLevelScreens.PauseButtonName)!,
        _ when GameBoardHeader.SpellNames.Contains(name) => Header.SpellRects[Array.IndexOf(GameBoardHeader.SpellNames.ToArray(), name)]!,
        _ => (RectTransform)_s.Game.PauseWindow!.transform.Find(name + " Button")!,
    };

    private void OpenBook()
    {
        _s.TapAt(Control("SpellBook"));
        Assert.True(_s.Host.RunUntil(() => Header.IsSpellBookOpen, 60), "the book did not open");
    }

    private void Pause()
    {
        _s.TapAt(Control("Pause"));
        Assert.Equal(GameManager.GameModes.Paused, _s.Game.GameMode);
    }

    /// <summary>
    /// Each control and what its own press does.
    /// </summary>
    public static TheoryData<string, string> Controls => new()
    {
        { "Curse", "armed Curse" },
        { "Potion", "a potion brewed" },
        { "SpellBook", "book open" },
        { "Inferno", "armed Inferno" },
        { "Vines", "armed Vines" },
        { "Whirlpool", "armed Whirlpool" },
        { "Storm", "armed Storm" },
        { "Pause", "paused" },
        { "Resume", "playing, Curse still armed" },
        { "Shop", "coin shop open" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_tap_on_a_control_changes_nothing_on_the_board(string control, string outcome)
    {
        bool spell = GameBoardHeader.SpellNames.Contains(control);
        if (spell) OpenBook();
        if (control is "Resume" or "Shop")
        {
            // An armed curse waits through the pause: the press that resumes must not cast it where it lands.
            _s.TapAt(Control("Curse"));
            Assert.Equal("Curse", Header.ActiveBooster);
            Pause();
        }
        var target = Control(control);
        var at = GameScene.DrawnCentre(target);
        var cell = GameScene.CellAt(at);
        // The window's buttons stand over jewels; the open book's spells stand in the bar, below every cell.
        if (control is "Resume" or "Shop") Assert.NotNull(PoolManager.current!.GetJewelAtCoordination(cell.Column, cell.Row));
        if (spell) Assert.True(cell.Row < 0, $"{control} covers the cell {cell.Column},{cell.Row}");
        string before = BoardState();
        _boardHeard.Clear();

        _s.TapAt(at);
        _s.Host.Step(60);

        Assert.Empty(_boardHeard);
        // The potion is the one control that acts on the board itself: on a jewel of its own choosing, not the one under it.
        if (control == "Potion")
        {
            Assert.Equal(2, ScoreManager.instance().GetBoosterCount(1));
            return;
        }
        Assert.Equal(before, BoardState());
        switch (outcome)
        {
            case "book open": Assert.True(Header.IsSpellBookOpen); break;
            case "paused": Assert.True(_s.Game.PauseWindow!.activeSelf); break;
            case "coin shop open": Assert.True(Shop.IsShopActive); break;
            case "playing, Curse still armed":
                Assert.Equal(GameManager.GameModes.Play, _s.Game.GameMode);
                Assert.Equal("Curse", Header.ActiveBooster);
                break;
            default: Assert.Equal(outcome, "armed " + Header.ActiveBooster); break;
        }
    }

    [Fact]
    public void A_spell_chosen_from_the_book_is_cast_only_by_the_next_tap_on_the_board()
    {
        OpenBook();
        var vines = Control("Vines");
        var under = GameScene.CellAt(GameScene.DrawnCentre(vines));
        _s.TapAt(vines);
        _s.Host.Step(60);
        Assert.Equal("Vines", Header.ActiveBooster);
        Assert.Equal(3, ScoreManager.instance().GetBoosterCount(2));
        Assert.Empty(_s.Game._spellCastLocks);

        // The next tap on the board casts it there, down the tapped column.
        var cell = new Cell(under.Column == 6 ? 5 : 6, 5);
        var column = Enumerable.Range(0, 9).Select(r => PoolManager.current!.GetJewelAtCoordination(cell.Column, r)?.id).ToList();
        var p = Camera.main!.WorldToScreenPoint(new Vector3(cell.Column, cell.Row, 0f));
        _s.TapAt(new Vector2(p.X, p.Y));
        Assert.NotEmpty(_s.Game._spellCastLocks);
        Assert.Equal("", Header.ActiveBooster);
        Assert.True(_s.RunToRest(1200));
        Assert.Equal(2, ScoreManager.instance().GetBoosterCount(2));
        var after = Enumerable.Range(0, 9).Select(r => PoolManager.current!.GetJewelAtCoordination(cell.Column, r)?.id).ToList();
        Assert.NotEqual(column, after);
    }

    [Fact]
    public void A_press_on_a_control_dragged_over_the_board_is_no_swap()
    {
        // The curse button's press ends over the board, past a swipe's length: the board hears nothing of it.
        var from = GameScene.DrawnCentre(Control("Curse"));
        var to = new Vector2(from.X, from.Y + 300f);
        string before = BoardState();
        _boardHeard.Clear();
        _s.Host.Step(_s.Host.GetService<InputSystem>().Drag(from, to, 8));
        _s.Host.Step(30);
        Assert.Empty(_boardHeard);
        Assert.Equal(before, BoardState());
    }
}
