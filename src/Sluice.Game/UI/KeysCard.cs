using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// The Keys card, opened from the pause card: a row for every action of the key map with its keys. Pressing a
/// row waits for the next key and gives the action that key alone, unless the key is taken (the card says by
/// what); Escape keeps the keys as they were, Delete gives the focused row its shipped keys again.
/// </summary>
public sealed class KeysCard : Component
{
    public const string Hint = "Enter: change · Delete: shipped keys · Escape: back";
    public const string KeepKey = "Escape", ResetKey = "Delete";

    public SceneObject? holder;
    public List<(KeyAction Action, Button Button, TextLabel Label)> rows = new();
    public TextLabel? message;
    public Button? resetAll;
    public Button? back;

    private KeyAction? waiting;
    private long waitingSince;

    public bool Shown => holder is { ActiveSelf: true };

    /// <summary>The action that waits for its new key, if one does.</summary>
    public KeyAction? Waiting => waiting;

    public void Open()
    {
        holder?.SetActive(true);
        Say(Hint);
        Refresh();
    }

    public void Close()
    {
        waiting = null;
        holder?.SetActive(false);
    }

    public void Ask(KeyAction action)
    {
        waiting = action;
        // The press that chose the row is not the new key.
        waitingSince = Clock.FrameCount;
        Say($"Press the new key for {action.Title} (Escape keeps it)");
        Refresh();
    }

    protected override void Awake()
    {
        holder?.SetActive(false);
        foreach (var (action, button, _) in rows) button.onClick.AddListener(() => Ask(action));
        resetAll?.onClick.AddListener(() =>
        {
            KeyMap.Of(World).ResetAll();
            Say("Every action has its shipped keys again");
            Refresh();
        });
        back?.onClick.AddListener(Close);
        if (holder?.GetComponent<FocusScope>() is { } scope)
        {
            scope.back = Close;
            scope.readsKeys = () => waiting is not null;
        }
    }

    protected override void Update()
    {
        if (!Shown) return;
        var keys = World.Input.KeysPressed;
        if (waiting is { } action)
        {
            if (Clock.FrameCount == waitingSince || keys.Count == 0) return;
            waiting = null;
            string key = keys[0];
            Say(key == KeepKey ? Hint : KeyMap.Of(World).Rebind(action, key) ?? $"{action.Title}: {key}");
            Refresh();
            return;
        }
        if (keys.Contains(ResetKey) && rows.FirstOrDefault(row => row.Button == UiFocus.Of(World)?.Focused) is { Action: not null } focused)
        {
            KeyMap.Of(World).Reset(focused.Action);
            Say($"{focused.Action.Title}: its shipped keys again");
            Refresh();
        }
    }

    private void Refresh()
    {
        var map = KeyMap.Of(World);
        foreach (var (action, _, label) in rows)
            label.text = action == waiting ? $"{action.Title}: press a key…" : $"{action.Title}: {string.Join(", ", map.KeysOf(action))}";
    }

    private void Say(string text)
    {
        if (message is not null) message.text = text;
    }
}
