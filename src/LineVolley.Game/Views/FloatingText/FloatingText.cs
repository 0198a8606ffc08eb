using System.Globalization;
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Tweening;

namespace Game.Views;

/// <summary>
/// Shows short texts and numbers that rise and fade over the play field. Anyone asks through the
/// static <c>Play</c> operations; the one component on the interface canvas shows them with a pool
/// of elements made from <see cref="ElementPrefab"/> (10 at first, 5 more whenever it runs dry).
/// With no component present a request does nothing.
/// </summary>
public sealed class FloatingText : ScriptBehaviour
{
    public const int InitialPoolSize = 10;
    public const int PoolGrowth = 5;

    /// <summary>How long a text rises, in seconds of real time.</summary>
    public const float ShowSeconds = 1f;

    private readonly List<FloatingTextElement> _textPool = [];
    private Template? _elementPrefab;
    private Camera? _camera;

    static FloatingText()
    {
        World.RegisterStaticReset(static () =>
        {
            PlayInt = null;
            PlayPosInt = null;
            PlayPosIntColor = null;
            PlayString = null;
            PlayPosString = null;
            PlayPosStringColor = null;
        });
    }

    public static event Action<int>? PlayInt;

    public static event Action<Vector3, int>? PlayPosInt;

    /// <summary>Position, value, colour, and whether the position is a world position.</summary>
    public static event Action<Vector3, int, Color, bool>? PlayPosIntColor;

    public static event Action<string>? PlayString;

    public static event Action<Vector3, string>? PlayPosString;

    /// <summary>Position, text, colour, and whether the position is a world position.</summary>
    public static event Action<Vector3, string, Color, bool>? PlayPosStringColor;

    /// <summary>The template of one text element; set by the component's template before it wakes.</summary>
    public Template? ElementPrefab
    {
        get => _elementPrefab;
        set => _elementPrefab = value;
    }

    /// <summary>How many elements are idle in the pool.</summary>
    public int IdleCount => _textPool.Count;

    /// <summary>Shows a number ("+5", "0", "-3") at the component's own screen position.</summary>
    public static void Play(int value) => PlayInt?.Invoke(value);

    /// <summary>Shows a number over a world position.</summary>
    public static void Play(Vector3 position, int value) => PlayPosInt?.Invoke(position, value);

    public static void Play(Vector3 position, int value, Color color) => PlayPosIntColor?.Invoke(position, value, color, true);

    /// <summary>Shows a text at the component's own screen position.</summary>
    public static void Play(string text) => PlayString?.Invoke(text);

    /// <summary>Shows a text over a world position.</summary>
    public static void Play(Vector3 position, string text) => PlayPosString?.Invoke(position, text);

    public static void Play(Vector3 position, string text, Color color) => PlayPosStringColor?.Invoke(position, text, color, true);

    /// <summary>The text shown for a number: a plus sign before positive values.</summary>
    public static string FormatValue(int value) =>
        value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts an element back in the pool, reset and hidden; an element that is already there is destroyed.</summary>
    internal void Release(FloatingTextElement element)
    {
        if (_textPool.Contains(element))
        {
            World.Destroy(element.GameObject);
            return;
        }

        element.Dispose();
        element.GameObject.SetActive(false);
        _textPool.Add(element);
    }

    protected override void Awake()
    {
        _camera = Camera.Main;
        Grow(InitialPoolSize);
        PlayInt += OnPlayInt;
        PlayPosInt += OnPlayPosInt;
        PlayPosIntColor += OnPlayPosIntColor;
        PlayString += OnPlayString;
        PlayPosString += OnPlayPosString;
        PlayPosStringColor += OnPlayPosStringColor;
    }

    protected override void OnDestroy()
    {
        PlayInt -= OnPlayInt;
        PlayPosInt -= OnPlayPosInt;
        PlayPosIntColor -= OnPlayPosIntColor;
        PlayString -= OnPlayString;
        PlayPosString -= OnPlayPosString;
        PlayPosStringColor -= OnPlayPosStringColor;
        foreach (var element in _textPool)
        {
            if (element.Exists())
            {
                element.Dispose();
            }
        }
    }

    private void OnPlayInt(int value) => PlayInternal(Transform.Position, FormatValue(value), Color.White, isWorldPosition: false);

    private void OnPlayPosInt(Vector3 position, int value) => PlayInternal(position, FormatValue(value), Color.White, isWorldPosition: true);

    private void OnPlayPosIntColor(Vector3 position, int value, Color color, bool isWorldPosition) =>
        PlayInternal(position, FormatValue(value), color, isWorldPosition);

    private void OnPlayString(string text) => PlayInternal(Transform.Position, text, Color.White, isWorldPosition: false);

    private void OnPlayPosString(Vector3 position, string text) => PlayInternal(position, text, Color.White, isWorldPosition: true);

    private void OnPlayPosStringColor(Vector3 position, string text, Color color, bool isWorldPosition) =>
        PlayInternal(position, text, color, isWorldPosition);

    private void PlayInternal(Vector3 position, string text, Color color, bool isWorldPosition)
    {
        if (isWorldPosition)
        {
            // The camera taken at waking may have gone with a level; the scene's main camera stands in.
            if (!_camera.Exists())
            {
                _camera = Camera.Main;
            }

            if (_camera is null)
            {
                EngineLog.Warning($"Floating text '{text}' was not shown: there is no main camera to place it.");
                return;
            }

            var screen = _camera.WorldToScreenPoint(position);
            position = new Vector3(screen.X, screen.Y, Transform.Position.Z);
        }

        var element = Take();
        element.SetPosition(position);
        element.SetText(text);
        element.SetColor(color);
        element.Animate(ShowSeconds, fadeout: true, Ease.OutSine, () => Release(element));
    }

    private FloatingTextElement Take()
    {
        while (_textPool.Count == 0)
        {
            Grow(PoolGrowth);
        }

        var element = _textPool[0];
        _textPool.RemoveAt(0);
        element.GameObject.SetActive(true);
        return element;
    }

    private void Grow(int count)
    {
        var prefab = _elementPrefab ?? throw new InvalidOperationException($"'{Name}' has no floating text element template.");
        for (var i = 0; i < count; i++)
        {
            Release(World.Instantiate<FloatingTextElement>(prefab, Transform.Position, Transform.Rotation, Transform));
        }
    }
}
