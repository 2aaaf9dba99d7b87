using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>The pieces of the menu's main page that its driver keeps up to date.</summary>
public sealed record MenuMainParts(Button play, Text coins, Text character, Text mapLabel, Button abilities, Button characters, Button plus);
