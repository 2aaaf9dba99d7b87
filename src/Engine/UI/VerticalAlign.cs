/*
 * Three vertical placements; Top is zero, so an unassigned field reads as Top.
 */
namespace Zandor.Engine.UI;

public enum VerticalAlign { Top, Middle, Bottom }
