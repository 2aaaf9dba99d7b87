/*
 * Horizontal placement choices for Text labels.
 */
namespace Zandor.Engine.UI;

/// <summary>
/// Default is Left, but Text starts at Center.
/// </summary>
public enum HorizontalAlign { Left, Center, Right }
