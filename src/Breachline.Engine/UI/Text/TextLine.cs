namespace Breachline.Engine.UI;

/// <summary>A laid-out line: its placed pieces (a range of the placed list), width and height.</summary>
internal readonly record struct TextLine(int First, int Count, float Width, float Height);
