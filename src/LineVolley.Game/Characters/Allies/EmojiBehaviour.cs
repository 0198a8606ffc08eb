using System.Numerics;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Pooling;

namespace Game.Characters.Allies;

/// <summary>
/// Shows emoji faces over the living allies: each ally gets its own random pick, which shrinks away over 2 s.
/// The faces come from a pool per template (kept by the world across levels), so a long fight's frights
/// allocate nothing once each face has been made.
/// </summary>
public sealed class EmojiBehaviour : ScriptBehaviour
{
    public const float MinHeight = 0.9f;
    public const float MaxHeight = 1.8f;
    public const float ShrinkSeconds = 2f;

    private const string PoolPrefix = "Emoji/";

    private static readonly Quaternion TurnedAround = MathX.Euler(0f, 180f, 0f);

    private readonly Dictionary<Template, ObjectPool> _pools = [];
    private Func<Template?>? _fearProvider;
    private Func<Template?>? _happyProvider;

    public List<Template> FearEmojiList { get; } = [];

    public List<Template> HappyEmojiList { get; } = [];

    public void ShowFearEmoji() => ShowEmoji(_fearProvider ??= GetRandomFearEmoji);

    public void ShowHappyEmojis() => ShowEmoji(_happyProvider ??= GetRandomHappyEmoji);

    /// <summary>Over each living ally, in list order, a copy of what <paramref name="provider"/> picks for it.</summary>
    public void ShowEmoji(Func<Template?> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (CharacterManager.Instance is not { AllyCount: > 0 } manager)
        {
            return;
        }

        foreach (var ally in manager.Allies)
        {
            if (!ally.Exists() || ally.IsDead() || provider() is not { } template)
            {
                continue;
            }

            var position = ally.Transform.Position + (Vector3.UnitY * World.Random.Range(MinHeight, MaxHeight));
            var emoji = PoolOf(template).Get(position, TurnedAround);
            emoji.Transform.SetParent(Transform, worldPositionStays: true);
            (emoji.GetComponent<ShrinkingEmoji>() ?? emoji.AddComponent<ShrinkingEmoji>()).Shrink(ShrinkSeconds);
        }
    }

    /// <summary>The world's pool of <paramref name="template"/>, registered on its first use.</summary>
    private ObjectPool PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = World.Pools.For(template, PoolPrefix + template.Name);
            _pools.Add(template, pool);
        }

        return pool;
    }

    public Template? GetRandomFearEmoji() => GetRandomEmoji(FearEmojiList);

    public Template? GetRandomHappyEmoji() => GetRandomEmoji(HappyEmojiList);

    /// <summary>A uniformly random entry, or none from an empty list.</summary>
    public Template? GetRandomEmoji(List<Template> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? null : list[World.Random.Range(0, list.Count)];
    }
}
