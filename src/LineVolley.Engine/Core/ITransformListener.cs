namespace LineVolley.Engine;

/// <summary>Told when a transform's local position or parent changes, so a layout derived from them can follow.</summary>
internal interface ITransformListener
{
    void LocalPositionChanged();

    void ParentChanged();
}
