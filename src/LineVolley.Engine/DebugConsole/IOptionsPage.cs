using System.ComponentModel;

namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// A page of options handed to the console's registry: it declares its entries, in order, with their getters,
/// setters and actions, and raises <see cref="INotifyPropertyChanged.PropertyChanged"/> with an entry's member name
/// (or an empty name for all of them) when what the console shows should be read again.
/// </summary>
public interface IOptionsPage : INotifyPropertyChanged
{
    /// <summary>Declares the page's entries; called once, when the page is added to a registry.</summary>
    void DeclareOptions(OptionsBuilder options);
}
