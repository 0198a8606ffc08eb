using LineVolley.Engine;

namespace LineVolley.Game.Tests.Views;

/// <summary>A label stand-in that runs routines and remembers every text written to it.</summary>
public sealed class TextLabel : ScriptBehaviour
{
    public List<string> Texts { get; } = [];

    public string Text => Texts[^1];

    public void SetText(string text) => Texts.Add(text);
}
