namespace Zandor.Engine.Input;

/// <summary>One frame line of a recording: its number and its run of changes.</summary>
internal readonly record struct RecordedFrame(int Frame, int First, int Count);
