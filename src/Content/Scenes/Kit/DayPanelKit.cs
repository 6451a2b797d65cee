using Levels.Minigames.Food;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Content.Kit;

/// <summary>
/// Parts the day-routine chapters build alike: the frames and cover of a morning under the alarm with the
/// alarm's faces, a plate of things eaten bite by bite with the eaters at the table, and the work board.
/// </summary>
internal static class DayPanelKit
{
    /// <summary>The sleeping frames behind the panel (the first shown), for the snooze panel to step through.</summary>
    public static SceneObject Frames(Transform panel, IReadOnlyList<SceneArt> frames)
    {
        var parent = new SceneObject("Frames", panel);
        parent.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        for (var i = 0; i < frames.Count; i++)
            SceneKit.Picture("Frame " + i, parent.Transform, frames[i], Vector3.Zero, -9).SceneObject.SetActive(i == 0);
        return parent;
    }

    /// <summary>The dark cover over a morning panel, closed at first; it lets touches through to the alarm.</summary>
    public static CanvasGroup Cover(RectTransform canvas)
    {
        var fader = CanvasKit.Full("Cover", canvas);
        CanvasKit.Fill(fader, Palette.Ink);
        var cover = fader.SceneObject.AddComponent<CanvasGroup>();
        cover.BlocksRaycasts = false;
        return cover;
    }

    /// <summary>The alarm's place high on the panel, one face a child each; the alarm component goes on it.</summary>
    public static (RectTransform Rect, SceneObject?[] Faces) Alarm(RectTransform canvas, IReadOnlyList<SceneArt> faces)
    {
        var rect = CanvasKit.Rect("Alarm", canvas, new Vector2(540f, 1350f), new Vector2(480f, 448f));
        rect.SceneObject.AddComponent<CanvasGroup>();
        var objects = new SceneObject?[faces.Count];
        for (var i = 0; i < faces.Count; i++)
        {
            var face = CanvasKit.Full("Face " + i, rect);
            CanvasKit.Image(face, faces[i], raycast: true);
            objects[i] = face.SceneObject;
        }
        return (rect, objects);
    }

    /// <summary>
    /// A fingertip tapping the ringing alarm once it has rung a few seconds with nobody at it: each snooze takes a
    /// tap, so the hand goes with the alarm and comes back each time it does, until she is up.
    /// </summary>
    public static IdleTouchHint AlarmHint(RectTransform rect, RoutineGameAlarm alarm, ContentNode node, Func<RoutineSnooze?> snooze)
        => HintKit.TapOnCanvas(rect, "Alarm Hint",
            () => node.IsActiveNode && snooze() is { Showing: true, IsPanelComplete: false } && !alarm.WasPressed,
            () => snooze()?.IsPanelComplete ?? false);

    /// <summary>
    /// One thing on a plate: its pictures from whole to nearly eaten, then nothing where it was; each tap that
    /// counts takes a bite and plays the sound.
    /// </summary>
    public static FoodMinigameItem FoodItem(string name, RectTransform plate, Vector2 centre, Vector2 size, IReadOnlyList<SceneArt> bites,
        string biteSound)
    {
        var item = CanvasKit.Rect(name, plate, centre, size);
        item.SceneObject.AddComponent<CanvasGroup>();
        var images = new UiImage[bites.Count + 1];
        for (var b = 0; b < bites.Count; b++) images[b] = CanvasKit.Image(CanvasKit.Full("Bite " + b, item), bites[b], raycast: true);
        images[bites.Count] = CanvasKit.Fill(CanvasKit.Full("Eaten", item), new Color(1f, 1f, 1f, 0f));
        var sound = SceneKit.Emitter(item, "Bite", biteSound, false);
        return item.SceneObject.AddComponent<FoodMinigameItem>(f =>
        {
            f._images = images;
            f._sfxBite = sound;
        });
    }

    /// <summary>A plate of things to eat, each at its place on it; the food game goes on the plate.</summary>
    public static FoodMinigame Plate(string name, RectTransform canvas, Vector2 centre, Vector2 size, IReadOnlyList<string> food,
        IReadOnlyList<Vector2> places, Vector2 itemSize, IReadOnlyList<SceneArt>[] bites, string biteSound)
    {
        var plate = CanvasKit.Rect(name, canvas, centre, size);
        for (var i = 0; i < food.Count; i++) FoodItem(food[i], plate, places[i], itemSize, bites[i], biteSound);
        return plate.SceneObject.AddComponent<FoodMinigame>();
    }

    /// <summary>
    /// A fingertip on the plate's canvas tapping the first thing on it not yet eaten, whenever the meal is under way
    /// (<paramref name="running"/>) and has sat idle a few seconds; a bite puts it away and starts the count again,
    /// and once the plate is clean it stays away. A plate of food does not say by itself that a tap takes a bite.
    /// </summary>
    public static void PlateHint(FoodMinigame plate, string name, Func<bool> running)
    {
        var items = plate.GetComponentsInChildren<FoodMinigameItem>();
        Func<float> bites = () => items.Sum(i => i.Interactions);
        Func<bool> eaten = () => items.All(i => i.IsComplete);
        foreach (var item in items)
            HintKit.TapOnCanvas((RectTransform)item.Transform, name + " " + item.SceneObject.Name,
                () => running() && Array.Find(items, i => !i.IsComplete) == item, eaten, bites);
    }

    /// <summary>
    /// One of them at the table: a picture per trigger (a fork, a cup, a bite), shown for a moment, over the
    /// given seconds, each time its trigger is set.
    /// </summary>
    public static Animator Eater(string name, RectTransform canvas, Vector2 centre, Vector2 size, string chapter, float length,
        params (string Trigger, SceneArt Art)[] moves)
    {
        var rect = CanvasKit.Rect(name, canvas, centre, size);
        var controller = new AnimatorController(chapter + "_" + name.ToLowerInvariant());
        var layer = controller.AddLayer("Base Layer");
        var idleClip = new AnimationClip(name + "_idle", 0.1f, AnimationWrapMode.Loop);
        var idle = layer.AddState("idle", idleClip);
        layer.DefaultState = idle;
        foreach (var (trigger, art) in moves)
        {
            var part = CanvasKit.Full(trigger, rect);
            CanvasKit.Image(part, art);
            var group = part.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            idleClip.SetCurve<CanvasGroup>(trigger, "alpha", AnimationCurve.Constant(0f, 0.1f, 0f));
            controller.AddTrigger(trigger);
            var clip = new AnimationClip(name + "_" + trigger, length, AnimationWrapMode.Once);
            clip.SetCurve<CanvasGroup>(trigger, "alpha", new AnimationCurve(
                new AnimationCurve.Key(0f, 0f), new AnimationCurve.Key(0.15f, 1f), new AnimationCurve.Key(length - 0.15f, 1f), new AnimationCurve.Key(length, 0f)));
            var state = layer.AddState(trigger, clip);
            layer.AddAnyStateTransition(state).When(trigger);
            state.AddTransition(idle).AtExitTime(1f);
        }
        var animator = rect.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The spreadsheet on her screen: the work board with its cell template, amounts in ink.</summary>
    public static WorkMinigame WorkBoard(RectTransform canvas)
    {
        var board = CanvasKit.Rect("Spreadsheet", canvas, new Vector2(540f, 1130f), new Vector2(800f, 760f));
        var mask = CanvasKit.Full("Mask", board);
        var cell = CanvasKit.Rect("Cell", mask, Vector2.Zero, new Vector2(10f, 10f));
        // The board lays its cells out from the mask's lower-left corner, a cell's own corner at its place.
        cell.Pivot = Vector2.Zero;
        cell.SceneObject.SetActive(false);
        var background = CanvasKit.Fill(CanvasKit.Full("Background", cell), new Color(1f, 1f, 1f, 0f), raycast: true);
        var textRect = CanvasKit.Full("Text", cell);
        var text = CanvasKit.Text(textRect, 64);
        text.RaycastTarget = false;
        var template = cell.SceneObject.AddComponent<WorkMinigameCell>(c =>
        {
            c._text = text;
            c._textContainer = textRect;
            c._background = background;
            PaintMarks(c);
        });
        cell.SceneObject.SetActive(true);
        return board.SceneObject.AddComponent<WorkMinigame>(w =>
        {
            w._maskPanel = mask;
            w._templateCell = template;
        });
    }

    // The board's marks in the game's own colours: chosen in sky, a pair paid off in leaf, a mismatch in rose.
    static readonly Color MARK_CHOSEN = new Color32(0xA9, 0xCB, 0xD3);
    static readonly Color MARK_PAIRED = new Color32(0x8A, 0xAE, 0x7A);
    static readonly Color MARK_WRONG = new Color32(0xD9, 0x72, 0x7A);

    /// <summary>Gives a work cell the palette's colours for its chosen, paired and mismatched marks.</summary>
    public static void PaintMarks(WorkMinigameCell cell)
    {
        cell._selectedColor = MARK_CHOSEN;
        cell._correctColor = MARK_PAIRED;
        cell._incorrectColor = MARK_WRONG;
    }

    /// <summary>The line over the work board that says how amounts are paid off.</summary>
    public const string WORK_TERM = "level/work/tip/pairs";

    static readonly Vector2 WORK_LINE_SIZE = new(960f, 96f);

    /// <summary>
    /// Where the work line goes on a panel whose progress bar sits over the board: on the front edge of the desk
    /// under the screen's stand (y 510 of the panel), a point of the board.
    /// </summary>
    public static readonly Vector2 WORK_WORDS_ON_DESK = new(400f, 510f - 750f);

    /// <summary>
    /// Nothing on the work board says that two equal amounts pay each other off: whenever the board waits a few
    /// seconds while <paramref name="running"/> holds, a hand taps an amount and then its equal, under a line that
    /// says so, 100 units over the board's top edge (or at <paramref name="wordsAt"/>, a point of the board, in the given
    /// colour, where the panel draws something else there); with one amount chosen it taps that one's equal. Every tap
    /// on the board puts it away, and <paramref name="done"/> for good. With <paramref name="wordsFromTheStart"/> the
    /// line stands there with the board from its first moment until <paramref name="done"/>, in ink on a paper band
    /// (the colour is then the idle hand's alone); the hand comes as before.
    /// </summary>
    public static IdleTouchHint WorkHint(WorkMinigame game, string name, Func<bool> running, Func<bool> done, Vector2? wordsAt = null,
        Color? wordsColour = null, bool wordsFromTheStart = false)
    {
        var board = (RectTransform)game.Transform;
        var taps = 0;
        game.OnInteractionEvent += () => taps++;
        var at = wordsAt ?? new Vector2(board.SizeDelta.X / 2f, board.SizeDelta.Y + 100f);
        if (wordsFromTheStart)
        {
            // The line the player must read stands in ink on a plain paper band, whatever the wall, desk or screen
            // behind it: drawn straight on them it was small and faint.
            var line = CanvasKit.Rect(name + " Line", board, at, WORK_LINE_SIZE);
            HintKit.BandedWords(line, name + " Words", WORK_TERM);
            line.SceneObject.AddComponent<DrawnCue>(c =>
            {
                c._group = line.SceneObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
                c._shown = () => !done();
                c._driftSeconds = 0f;
                c._fadeTime = 0.3f;
            });
        }
        return HintKit.TwoSpotsOnCanvas(board, name, () => NextPair(game), drag: false,
            () => running() && game.CurrentState is WorkMinigame.State.Interactive or WorkMinigame.State.Animating, () => taps, done,
            wordsFromTheStart ? null : WORK_TERM, at, wordsColour);
    }

    // The two cells to tap, as points of the board (whose cells fill it from its lower-left corner): the chosen one's
    // equal when one is chosen (or the chosen one again, to let it go, when it has none), else the first equal pair.
    static (Vector2 From, Vector2 To)? NextPair(WorkMinigame game)
    {
        if (game.CurrentState != WorkMinigame.State.Interactive) return null;
        // The fingertip goes under the amount, in the cell's lower part: the finger and hand hang below it, so
        // the amount it taps stays in sight.
        static Vector2 Centre(WorkMinigameCell cell)
        {
            var rect = (RectTransform)cell.Transform;
            return rect.AnchoredPosition + new Vector2(rect.SizeDelta.X / 2f, rect.SizeDelta.Y * 0.2f);
        }
        WorkMinigameCell? EqualOf(WorkMinigameCell cell)
        {
            foreach (var other in game.Cells)
                if (other != cell && !other.IsSolved && other.Value == cell.Value) return other;
            return null;
        }
        foreach (var cell in game.Cells)
        {
            if (!cell.IsSelected) continue;
            var spot = Centre(EqualOf(cell) ?? cell);
            return (spot, spot);
        }
        foreach (var cell in game.Cells)
            if (!cell.IsSolved && EqualOf(cell) is { } equal) return (Centre(cell), Centre(equal));
        return null;
    }
}
