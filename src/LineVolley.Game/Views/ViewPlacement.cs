using FennicNavigation;
using LineVolley.Engine;

namespace Game.Views;

/// <summary>Puts a view into the scene, hidden, and registers it under its content type in its manager's table.</summary>
internal static class ViewPlacement
{
    public static T Place<T>(Template template, ContentManagerBase manager, Transform parent, string contentType)
        where T : ContentBase
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(parent);
        var view = manager.World.Instantiate<T>(template, parent.Position, parent.Rotation, parent);
        manager.AddDefinition(contentType, view);
        return view;
    }
}
