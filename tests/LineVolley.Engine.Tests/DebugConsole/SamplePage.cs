/*
 * Provides an options page that registers one entry of each kind through OptionsBuilder and
 * records how the console uses it. The Coins and Label getters count their reads and the Reset
 * action counts its runs. No setter raises PropertyChanged, so a test changes a value first and
 * then calls Changed to announce it.
 */
using System.ComponentModel;
using LineVolley.Engine.DebugConsole;

namespace LineVolley.Engine.Tests.DebugConsole;

/// <summary>A page with one entry of every kind, counting how often the console reads and runs them.</summary>
internal sealed class SamplePage : IOptionsPage
{
    public const string Values = "Values";
    public const string Actions = "Actions";

    private int _coins = 150;
    private string _label = "first";

    public event PropertyChangedEventHandler? PropertyChanged;

    public int Coins
    {
        get
        {
            CoinReads++;
            return _coins;
        }

        // Clamps at zero, so writing -5 stores 0.
        set => _coins = Math.Max(0, value);
    }

    public float Speed { get; set; } = 1.5f;

    public bool Sound { get; set; } = true;

    public string Name { get; set; } = "Ada";

    public string Label
    {
        get
        {
            LabelReads++;
            return _label;
        }

        set => _label = value;
    }

    public bool HasListeners => PropertyChanged is not null;

    public int CoinReads { get; private set; }

    public int LabelReads { get; private set; }

    public int Resets { get; private set; }

    public void Changed(string? member) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(member));

    /// <summary>
    /// Replaces the text behind the read-only Label entry without raising PropertyChanged or
    /// counting a read, so the console can learn of it only by reading again.
    /// </summary>
    public void SetLabelQuietly(string label) => _label = label;

    public void DeclareOptions(OptionsBuilder options) => options
        .Category(Values)
        .Int(nameof(Coins), () => Coins, v => Coins = v, "Money Amount")
        .Float(nameof(Speed), () => Speed, v => Speed = v)
        .Bool(nameof(Sound), () => Sound, v => Sound = v, "Sound On")
        .Text(nameof(Name), () => Name, v => Name = v)
        .Text(nameof(Label), () => Label)
        .Category(Actions)
        .Action("Reset", () =>
        {
            Resets++;
            Coins = 0;
        });
}
