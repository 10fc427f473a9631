namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>Decides, for character motors, which colliders they collide with.</summary>
internal interface IColliderFilter
{
    bool Accepts(Collider collider);
}

/// <summary>
/// Which registered colliders a query looks at. <c>exclude</c> skips one collider;
/// <c>excludeBody</c> skips every collider on that object and its descendants;
/// <c>triggersOnly</c> looks at trigger volumes alone.
/// </summary>
internal readonly struct QueryFilter(LayerMask layers, TriggerHandling triggers, Collider? exclude = null,
    Core.Transform? excludeBody = null, IColliderFilter? custom = null, bool triggersOnly = false)
{
    public bool Accepts(in ColliderProxy proxy) =>
        proxy.Collider is not null
        && layers.Contains(proxy.Layer)
        && (proxy.IsTrigger ? triggers == TriggerHandling.Include : !triggersOnly)
        && !ReferenceEquals(proxy.Collider, exclude)
        && (excludeBody is null || !proxy.Collider.Transform.IsChildOf(excludeBody))
        && (custom is null || custom.Accepts(proxy.Collider));
}
