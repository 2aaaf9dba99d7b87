namespace Zandor.Engine.Runtime;

/// <summary>
/// A field of an <see cref="IReusable"/> component that is not put back when the component is
/// reused: a buffer or a handler the component owns and keeps for its next life (its
/// <see cref="IReusable.OnReuse"/> empties it when its content matters).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepOnReuseAttribute : Attribute;
