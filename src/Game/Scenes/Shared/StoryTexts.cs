namespace Zandor.Game.Scenes;

/// <summary>
/// The story's words outside the films: a line for every level the cube completes, and the two
/// columns of each story stop. One story, told in order: the desert's wild track, the builders'
/// signs, the Loom that fell silent, the smoke portal into the night, the green portal home.
/// </summary>
public static class StoryTexts
{
    /// <summary>Shown one per real level-up, each under the line before it.</summary>
    public static readonly string[] LevelUpLines =
    [
        "One stretch of wild track behind you. The track did not expect that either.",
        "The track shifts under you as it lays itself. Learn its habits and it feels less wild.",
        "Old signs stick out of the sand beside the track. Someone built roads here once, on purpose.",
        "Every sign points the same way: back, towards a forest that no dune remembers.",
        "The thread that woke you still hums inside. It grows louder the further you roll.",
        "At dusk a blue light glows under the dunes. The track bends around it, almost politely.",
        "The builders carved one mark on every stone: a tree with threads for roots.",
        "They called the tree the Loom. It spun every track there is, and then it fell silent.",
        "Without the Loom the tracks broke loose. Now they lay themselves, endless and in a hurry.",
        "You are made of its last thread. Maybe that is why the loose ones keep trying to throw you off.",
        "The wind ahead smells of smoke. Something big is asleep under the sand.",
        "Every level the track grows thicker with trouble. Every level, so do you.",
        "The blue light is closer now. It is not a light. It is a door, and it has been waiting.",
        "Beyond the smoke lies the night: cold stone, and stars caught behind shields.",
        "Free a star and the track remembers the sky. The builders did that every evening.",
        "Somewhere a green door stays shut. It opens only for a cube that has learnt every skill.",
        "Jump, dash, shot, levitate, grenade, slam, charge. The forest will ask for each of them.",
        "Loose threads trail behind you now, like ducklings that lost their way home.",
        "For a moment you roll faster than the track can lay itself. It has to catch up with you.",
        "The dunes thin out. Far ahead, something green catches the light.",
        "The Loom is not dead, the signs say. It is waiting for its threads to come home.",
        "Keep rolling. Every stretch you finish is one more thread brought back.",
    ];

    /// <summary>The left columns of the story stops, by stop number.</summary>
    public static readonly string[] StopLeft =
    [
        "A sign stands in the sand here, older than the track that runs past it.\n\nIts paint is gone, but the carving is clear: a tree, and threads running out of it in every direction.",
        "Under the sand the ground is hollow. Far below, something blue pulses slowly, like a heart.\n\nThe wild track never lays itself over this spot. It always bends around.",
        "The last sign of the desert. Someone scratched a message into it, in a hurry.",
        "The stone here is warm, though the night is cold.\n\nA shield glows above you, and behind it a star turns in its sleep.",
        "The grass is soft and the air is still. Every thread you carried lies at your feet.",
    ];

    /// <summary>The right columns of the story stops, by stop number.</summary>
    public static readonly string[] StopRight =
    [
        "The builders marked their roads so nobody would get lost.\n\nYou were woken by the last thread of that tree. Keep its signs in sight.",
        "Whatever sleeps down there is what keeps the track away.\n\nRoll on. One day the blue door will open for you.",
        "\"The Loom sleeps. Its threads run wild. Whoever carries the last one: bring them home.\"\n\nThat would be you.",
        "The builders caught the stars to light their roads, and forgot to let them go.\n\nA cube with a thread of the Loom could set one free.",
        "Listen: something big is breathing in the trees.\n\nThe Loom has heard you coming.",
    ];
}
