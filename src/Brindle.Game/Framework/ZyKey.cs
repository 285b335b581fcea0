using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Framework;

/// <summary>
/// The framework's keyboard and mouse tracker, fed with the engine's GUI events: which keys are
/// held and for how many frames, the combination held at once, the last key as a character,
/// bounded histories of pressed keys and key events, a "moment" history of recently released
/// keys, listeners, and virtual presses that drive the listeners without a real key. Releasing
/// Escape while a Shift key is held quits the application; Escape alone stays the back key.
/// </summary>
/// <remarks>
/// <para>Made by the load hook <see cref="StaticInit"/> on "[ZyKey]", kept across scenes.</para>
/// <para>GUI events come after drawing, so a key that goes down in one frame reads 1 for the rest
/// of that frame and 2 (<see cref="IsKeyDownJust"/>) after the next frame's update; it grows by
/// one per frame while held. Without <see cref="RepeatMode"/> the operating system's repeats (more
/// key-down events of a held key) are dropped.</para>
/// <para>The key table is emptied when the tracker is destroyed; queries then read every key as up.</para>
/// </remarks>
public sealed class ZyKey : ComponentSingleton<ZyKey>
{
    /// <summary>The size of the key table; key codes run from 0 to 509.</summary>
    public const int DEFAULT_BUFFER_LENGTH = 512;

    public static int DEFAULT_KEY_SEQ_LENGTH = 100;
    public static float DEFAULT_KEY_MOMENT_TIME = 0.5f;

    /// <summary>Accept repeated key-down events of a key that is already held.</summary>
    public bool RepeatMode;

    /// <summary>The GUI event being handled.</summary>
    public GuiEvent? CurrentEvent;

    private KeyCode _PrevKeyDownCode;
    private List<int> _keyArray = new();
    private List<KeyCode> _keyCombo = new();
    private KeyCode _keyCharCode;
    private float _keyMomentTime;
    private List<KeyCode> _keyMomentSeq = new();
    private List<KeyCode> _keyMomentSeqResult = new();
    private List<KeyCode> _keySeq = new();
    private int _keySeqLength;
    private List<KeyEventData> _keyEventSeq = new();
    private int _keyEventSeqLength;
    private int _multiKeyCount;
    private Action<GuiEvent>? __internal_OnMouse;
    private Action<GuiEvent>? __internal_OnKeyDown;
    private Action<GuiEvent>? __internal_OnKeyUp;

    /// <summary>The kind of a recorded key event.</summary>
    public enum KeyEventType
    {
        KEY_DOWN = 0,
        KEY_UP = 1,
    }

    /// <summary>Called with each mouse event.</summary>
    public Action<GuiEvent>? OnMouse
    {
        get => __internal_OnMouse;
        set => __internal_OnMouse = value;
    }

    /// <summary>Called with each accepted key-down event, and by <see cref="KeyVirtualDown"/>.</summary>
    public Action<GuiEvent>? OnKeyDown
    {
        get => __internal_OnKeyDown;
        set => __internal_OnKeyDown = value;
    }

    /// <summary>Called with each key-up event, and by <see cref="KeyVirtualUp"/>.</summary>
    public Action<GuiEvent>? OnKeyUp
    {
        get => __internal_OnKeyUp;
        set => __internal_OnKeyUp = value;
    }

    /// <summary>The last key of the held combination, or <see cref="KeyCode.None"/> when none is held.</summary>
    public KeyCode KeyCode => _multiKeyCount > 0 && _keyCombo.Count > 0 ? _keyCombo[^1] : KeyCode.None;

    /// <summary>True when any key is held.</summary>
    public bool AnyKeyPressed => _multiKeyCount > 0;

    /// <summary>The number of keys held.</summary>
    public int KeyPressedCount => _multiKeyCount;

    /// <summary>Held keys in press order (the live list).</summary>
    public List<KeyCode> KeyCombo => _keyCombo;

    /// <summary>Keys pressed whose moment window has not yet expired (the live list).</summary>
    public List<KeyCode> KeyMomentSeq => _keyMomentSeq;

    /// <summary>Keys in the order their moment window expired, at most 100 (the live list).</summary>
    public List<KeyCode> KeyMomentSeqResult => _keyMomentSeqResult;

    /// <summary>The last pressed keys, oldest first (the live list).</summary>
    public List<KeyCode> KeySeq => _keySeq;

    /// <summary>The last key events, downs and ups together, oldest first (the live list).</summary>
    public List<KeyEventData> KeyEventSeq => _keyEventSeq;

    /// <summary>How long, in seconds of scaled game time, a released key stays in <see cref="KeyMomentSeq"/>.</summary>
    public float KeyMomentTime
    {
        get => _keyMomentTime;
        set => _keyMomentTime = value;
    }

    /// <summary>The load hook: makes the tracker's object before the first scene.</summary>
    public static void StaticInit() => _ = Instance;

    /// <summary>A new key-down GUI event of <paramref name="keyCode"/>.</summary>
    public static GuiEvent CreateFakeKeyDownEvent(KeyCode keyCode) => GuiEvent.KeyDownEvent(keyCode);

    /// <summary>A new key-up GUI event of <paramref name="keyCode"/>.</summary>
    public static GuiEvent CreateFakeKeyUpEvent(KeyCode keyCode) => GuiEvent.KeyUpEvent(keyCode);

    /// <summary>A new mouse-down GUI event at <paramref name="pos"/>.</summary>
    public static GuiEvent CreateFakeMouseDownEvent(Vector2 pos) => GuiEvent.MouseDownEvent(pos);

    /// <summary>A new mouse-up GUI event at <paramref name="pos"/>.</summary>
    public static GuiEvent CreateFakeMouseUpEvent(Vector2 pos) => GuiEvent.MouseUpEvent(pos);

    /// <summary>Sets the three listeners to none.</summary>
    public void RemoveAllListener()
    {
        __internal_OnMouse = null;
        __internal_OnKeyDown = null;
        __internal_OnKeyUp = null;
    }

    /// <summary>True while <paramref name="keyCode"/> is held.</summary>
    public bool IsKeyPressed(KeyCode keyCode) => KeyDownTicks(keyCode) > 0;

    /// <summary>True when exactly one per-frame update has passed since <paramref name="keyCode"/> went down.</summary>
    public bool IsKeyDownJust(KeyCode keyCode) => KeyDownTicks(keyCode) == 2;

    /// <summary>The key's table entry: 0 up, 1 from its key-down event, one more per frame while held.</summary>
    public int KeyDownTicks(KeyCode keyCode)
    {
        var k = (int)keyCode;
        return k >= 0 && k < _keyArray.Count ? _keyArray[k] : 0;
    }

    /// <summary>The last key pressed as a character, or the character 0 when no key is held.</summary>
    public char KeyCharCode() => _multiKeyCount > 0 ? (char)_keyCharCode : '\0';

    /// <summary><see cref="KeyCharCode"/> as a one-character text, or the empty text.</summary>
    public string KeyCharStr()
    {
        var c = KeyCharCode();
        return c == '\0' ? string.Empty : c.ToString();
    }

    /// <summary>Calls the key-down listener with a made-up event; the key table and histories are not touched.</summary>
    public void KeyVirtualDown(KeyCode kc) => __internal_OnKeyDown?.Invoke(CreateFakeKeyDownEvent(kc));

    /// <summary>Calls the key-up listener with a made-up event.</summary>
    public void KeyVirtualUp(KeyCode kc) => __internal_OnKeyUp?.Invoke(CreateFakeKeyUpEvent(kc));

    /// <summary>
    /// A virtual press: the key-down listener now, the key-up listener at once when
    /// <paramref name="delay"/> is 0, else after <paramref name="delay"/> seconds through
    /// <see cref="zy.delayCall(float, Action)"/> (dropped when the framework starts again).
    /// </summary>
    public void KeyVirtualDownUp(KeyCode kc, float delay = 0f)
    {
        KeyVirtualDown(kc);
        if (delay == 0f)
        {
            KeyVirtualUp(kc);
        }
        else
        {
            zy.delayCall(delay, () => KeyVirtualUp(kc));
        }
    }

    protected override void OnCreate() => Init();

    protected override void OnGui(GuiEvent guiEvent)
    {
        CurrentEvent = guiEvent;
        if (guiEvent.IsKey)
        {
            var k = guiEvent.KeyCode;
            if (k == KeyCode.None)
            {
                return;
            }

            if (guiEvent.Type == GuiEventType.KeyDown)
            {
                if (!RepeatMode && k == _PrevKeyDownCode)
                {
                    return;
                }

                KeyDown(k, guiEvent);
                _PrevKeyDownCode = k;
            }
            else
            {
                KeyUp(k, guiEvent);
                _PrevKeyDownCode = KeyCode;
            }
        }
        else if (guiEvent.IsMouse)
        {
            __internal_OnMouse?.Invoke(guiEvent);
        }
    }

    protected override void OnUpdate()
    {
        var n = _keyCombo.Count;
        for (var i = 0; i < n; i++)
        {
            var k = (int)_keyCombo[i];
            if (k < _keyArray.Count && _keyArray[k] > 0)
            {
                _keyArray[k]++;
            }
        }
    }

    protected override void OnDestroy()
    {
        _keyArray.Clear();
        _keyCombo.Clear();
        _keyMomentSeq.Clear();
        _keyMomentSeqResult.Clear();
        _keySeq.Clear();
        _keyEventSeq.Clear();
        _multiKeyCount = 0;
        base.OnDestroy();
    }

    private void Init()
    {
        _keyArray = new List<int>(new int[DEFAULT_BUFFER_LENGTH]);
        _keyCombo = new List<KeyCode>();
        _keyMomentSeq = new List<KeyCode>();
        _keyMomentSeqResult = new List<KeyCode>();
        _keySeq = new List<KeyCode>();
        _keyEventSeq = new List<KeyEventData>();
        _multiKeyCount = 0;
        _keyMomentTime = DEFAULT_KEY_MOMENT_TIME;
        _keySeqLength = DEFAULT_KEY_SEQ_LENGTH;
        _keyEventSeqLength = DEFAULT_KEY_SEQ_LENGTH;
    }

    private void KeyDown(KeyCode k, GuiEvent guiEvent)
    {
        var i = (int)k;
        if (i < 0 || i >= _keyArray.Count || (!RepeatMode && _keyArray[i] != 0))
        {
            return;
        }

        _keyArray[i] = 1;
        _multiKeyCount++;
        _keyCombo.Add(k);
        _keyCharCode = k;
        _keyMomentSeq.Add(k);
        _keySeq.Add(k);
        if (_keySeq.Count > _keySeqLength)
        {
            _keySeq.RemoveAt(0);
        }

        RecordEvent(KeyEventType.KEY_DOWN, k);
        __internal_OnKeyDown?.Invoke(guiEvent);
    }

    private void KeyUp(KeyCode k, GuiEvent guiEvent)
    {
        var i = (int)k;
        if (i >= 0 && i < _keyArray.Count)
        {
            _keyArray[i] = 0;
        }

        // The engine's own key state, not the table: a Shift pressed before the tracker saw it counts.
        if (k == KeyCode.Escape && (GameInput.GetKey(KeyCode.LeftShift) || GameInput.GetKey(KeyCode.RightShift)))
        {
            App.Quit();
        }

        _multiKeyCount = Math.Max(_multiKeyCount - 1, 0);
        _keyCombo.Remove(k);
        this.DelayCall(_keyMomentTime, () =>
        {
            _keyMomentSeqResult.Add(k);
            if (_keyMomentSeqResult.Count > DEFAULT_KEY_SEQ_LENGTH)
            {
                _keyMomentSeqResult.RemoveAt(0);
            }

            _keyMomentSeq.Remove(k);
        });
        RecordEvent(KeyEventType.KEY_UP, k);
        __internal_OnKeyUp?.Invoke(guiEvent);
    }

    private void RecordEvent(KeyEventType type, KeyCode k)
    {
        _keyEventSeq.Add(new KeyEventData { EventType = type, KeyCode = k, Time = GameTime.Time });
        if (_keyEventSeq.Count > _keyEventSeqLength)
        {
            _keyEventSeq.RemoveAt(0);
        }
    }

    /// <summary>One recorded key event.</summary>
    public struct KeyEventData
    {
        public KeyEventType EventType;
        public KeyCode KeyCode;

        /// <summary>The game time in seconds at the event.</summary>
        public float Time;
    }
}
