namespace Castlefront.Engine.TextShaping;

/// <summary>
/// The Arabic letters the shaper knows: how each joins its neighbours and its contextual presentation forms
/// (Arabic Presentation Forms-B, and Forms-A for the Persian and Urdu letters).
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthNonJoiner = '\u200C';
    public const char ZeroWidthJoiner = '\u200D';

    /// <summary>Four forms of one letter; a zero means the letter has no such form.</summary>
    public readonly record struct Forms(char Isolated, char Final, char Initial, char Medial)
    {
        /// <summary>True when the letter can join the letter after it (dual-joining).</summary>
        public bool JoinsNext => Initial != '\0';
    }

    private static readonly Dictionary<char, Forms> Table = Build();

    public static bool TryGetForms(char c, out Forms forms) => Table.TryGetValue(c, out forms);

    /// <summary>The lam-alef ligature for the alef <paramref name="alef"/>; zero when it does not ligate.</summary>
    public static char LamAlef(char alef, bool final) => alef switch
    {
        '\u0622' => final ? '\uFEF6' : '\uFEF5',
        '\u0623' => final ? '\uFEF8' : '\uFEF7',
        '\u0625' => final ? '\uFEFA' : '\uFEF9',
        '\u0627' => final ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };

    /// <summary>True for the marks that sit on a letter and are transparent to joining (harakat and Quranic signs).</summary>
    public static bool IsMark(char c) =>
        c is >= '\u0610' and <= '\u061A'
          or >= '\u064B' and <= '\u065F'
          or '\u0670'
          or >= '\u06D6' and <= '\u06DC'
          or >= '\u06DF' and <= '\u06E4'
          or '\u06E7' or '\u06E8'
          or >= '\u06EA' and <= '\u06ED'
          or >= '\u08D3' and <= '\u08E1'
          or >= '\u08E3' and <= '\u08FF';

    /// <summary>Joins the letter before it (everything in the table) or both sides (tatweel, zero-width joiner).</summary>
    public static bool JoinsPrevious(char c) => Table.ContainsKey(c) && c != '\u0621' || c is Tatweel or ZeroWidthJoiner;

    /// <summary>Joins the letter after it: dual-joining letters, tatweel and the zero-width joiner.</summary>
    public static bool JoinsNext(char c) =>
        c is Tatweel or ZeroWidthJoiner || Table.TryGetValue(c, out var forms) && forms.JoinsNext;

    private static Dictionary<char, Forms> Build()
    {
        var t = new Dictionary<char, Forms>(64);
        void Dual(char letter, int first) =>
            t[letter] = new Forms((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));
        void Right(char letter, int first) =>
            t[letter] = new Forms((char)first, (char)(first + 1), '\0', '\0');

        t['\u0621'] = new Forms('\uFE80', '\0', '\0', '\0'); // hamza: joins nothing
        Right('\u0622', 0xFE81); // alef with madda
        Right('\u0623', 0xFE83); // alef with hamza above
        Right('\u0624', 0xFE85); // waw with hamza
        Right('\u0625', 0xFE87); // alef with hamza below
        Dual('\u0626', 0xFE89);  // yeh with hamza
        Right('\u0627', 0xFE8D); // alef
        Dual('\u0628', 0xFE8F);  // beh
        Right('\u0629', 0xFE93); // teh marbuta
        Dual('\u062A', 0xFE95);  // teh
        Dual('\u062B', 0xFE99);  // theh
        Dual('\u062C', 0xFE9D);  // jeem
        Dual('\u062D', 0xFEA1);  // hah
        Dual('\u062E', 0xFEA5);  // khah
        Right('\u062F', 0xFEA9); // dal
        Right('\u0630', 0xFEAB); // thal
        Right('\u0631', 0xFEAD); // reh
        Right('\u0632', 0xFEAF); // zain
        Dual('\u0633', 0xFEB1);  // seen
        Dual('\u0634', 0xFEB5);  // sheen
        Dual('\u0635', 0xFEB9);  // sad
        Dual('\u0636', 0xFEBD);  // dad
        Dual('\u0637', 0xFEC1);  // tah
        Dual('\u0638', 0xFEC5);  // zah
        Dual('\u0639', 0xFEC9);  // ain
        Dual('\u063A', 0xFECD);  // ghain
        Dual('\u0641', 0xFED1);  // feh
        Dual('\u0642', 0xFED5);  // qaf
        Dual('\u0643', 0xFED9);  // kaf
        Dual('\u0644', 0xFEDD);  // lam
        Dual('\u0645', 0xFEE1);  // meem
        Dual('\u0646', 0xFEE5);  // noon
        Dual('\u0647', 0xFEE9);  // heh
        Right('\u0648', 0xFEED); // waw
        t['\u0649'] = new Forms('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'); // alef maksura
        Dual('\u064A', 0xFEF1);  // yeh

        // Persian and Urdu letters (Presentation Forms-A).
        Right('\u0671', 0xFB50); // alef wasla
        Dual('\u0679', 0xFB66);  // tteh
        Dual('\u067E', 0xFB56);  // peh
        Dual('\u0686', 0xFB7A);  // tcheh
        Right('\u0688', 0xFB88); // ddal
        Right('\u0691', 0xFB8C); // rreh
        Right('\u0698', 0xFB8A); // jeh
        Dual('\u06A4', 0xFB6A);  // veh
        Dual('\u06A9', 0xFB8E);  // keheh
        Dual('\u06AF', 0xFB92);  // gaf
        Right('\u06BA', 0xFB9E); // noon ghunna (word-final only)
        Dual('\u06BE', 0xFBAA);  // heh doachashmee
        Right('\u06C0', 0xFBA4); // heh with yeh above
        Dual('\u06C1', 0xFBA6);  // heh goal
        Dual('\u06CC', 0xFBFC);  // farsi yeh
        Right('\u06D2', 0xFBAE); // yeh barree
        return t;
    }
}
