/*
 * Two lookup tables, each parsed once from text when the class is first used. Score treats a word
 * found in Programs as a change of instrument, and looks a struck name up in Drums before trying
 * it as a note.
 */
namespace Brumel.Content.Sound;

/// <summary>The names that scores use for General MIDI programs and drums.</summary>
static class Instruments
{
    public static readonly Dictionary<string, int> Programs = Table(
        """
        piano 0 electric-piano 4 celesta 8 glockenspiel 9 music-box 10 vibraphone 11 marimba 12 xylophone 13 bells 14
        organ 16 accordion 21 harmonica 22 guitar 24 steel-guitar 25 bass 32 violin 40 cello 42 pizzicato 45 harp 46
        timpani 47 strings 48 choir 52 oohs 53 trumpet 56 trombone 57 tuba 58 muted-trumpet 59 horn 60 brass 61
        oboe 68 bassoon 70 clarinet 71 piccolo 72 flute 73 recorder 74 pan-flute 75 bottle 76 whistle 78 ocarina 79
        pad 89 crystal 98 banjo 105 kalimba 108 tinkle 112 agogo 113 steel-drum 114 woodblock 115 taiko 116
        seashore 122 birds 123 telephone 124 helicopter 125 applause 126
        """
    );

    public static readonly Dictionary<string, int> Drums = Table(
        """
        kick 36 stick 37 snare 38 clap 39 hat 42 tom 45 crash 49 tambourine 54 cowbell 56 bongo 60 conga 63 shaker 70
        referee 72 guiro 74 clave 75 block 76 low-block 77 cuica 78 low-cuica 79 triangle 81 jingle 83 bell-tree 84
        """
    );

    /// <summary>
    /// Pairs are split at single spaces and line ends, so a doubled space would yield an empty
    /// entry and shift every later name onto a number. A repeated name throws.
    /// </summary>
    static Dictionary<string, int> Table(string pairs) =>
        pairs.Split([' ', '\n']).Chunk(2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
}
