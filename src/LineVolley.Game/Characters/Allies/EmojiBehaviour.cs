using System.Numerics;
using Game.Spawning;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Characters.Allies;

/// <summary>Shows emoji faces over the living allies: each ally gets its own random pick, which shrinks away over 2 s.</summary>
public sealed class EmojiBehaviour : ScriptBehaviour
{
    public const float MinHeight = 0.9f;
    public const float MaxHeight = 1.8f;
    public const float ShrinkSeconds = 2f;

    private static readonly Quaternion TurnedAround = MathX.Euler(0f, 180f, 0f);

    public List<Template> FearEmojiList { get; } = [];

    public List<Template> HappyEmojiList { get; } = [];

    public void ShowFearEmoji() => ShowEmoji(GetRandomFearEmoji);

    public void ShowHappyEmojis() => ShowEmoji(GetRandomHappyEmoji);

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
            var emoji = World.Instantiate(template, position, TurnedAround, Transform);
            emoji.Transform.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(emoji.Destroy);
        }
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
