/*
 * Turns the text of a voxel model into a VoxelModelData in one pass over its lines. Read makes a
 * fresh State, hands it each trimmed line in order with its number counted from 1, and calls
 * Finish once at the end. ReadLine sends a line to the header and palette code until the first
 * layer opens, and to the row code after that. The layer, row and palette that State keeps between
 * lines turn a character into a block's position and colour. A broken rule ends the reading with a
 * ContentException naming file and line.
 */
using System.Globalization;

/// <summary>
/// Reads the text form of a voxel model (content/models/NAME.txt; docs/content-format.md):
/// header lines "name: Car", "award: 40", "first-award: 120"; palette lines "r = #D94A3D";
/// then layers from the bottom up, each opened by "layer N" (N counting from 0) and holding one
/// row of characters per z (back to front), one character per x (left to right), '.' empty.
/// Lines whose first visible character is '#' are comments, as is the text after a palette
/// colour ("r = #D94A3D   # body"); blank lines are ignored.
/// </summary>
public static class VoxelModelTextReader
{
    private const char EMPTY = '.';
    private const string LAYER = "layer";
    private const string NAME_KEY = "name";
    private const string AWARD_KEY = "award";
    private const string FIRST_AWARD_KEY = "first-award";

    /// <summary>Parses <paramref name="text"/>; the model id is the file name without extension.</summary>
    /// <param name="awardsByRule">a player's model: the name may be left out (it then comes from the
    /// file name) and the awards follow the block count (<see cref="ModelAwards"/>), whatever the
    /// header says.</param>
    /// <exception cref="ContentException">the text is not a valid model; the message names file and line.</exception>
    public static VoxelModelData Read(string text, string fileName, bool awardsByRule = false)
    {
        var reader = new State(fileName, awardsByRule);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trim also takes off the '\r' that splitting a CRLF file at '\n' leaves behind;
            // without it each such row would count one character too many.
            reader.ReadLine(lines[i].Trim(), i + 1);
        }
        return reader.Finish(lines.Length);
    }

    /// <summary>Reads the file at <paramref name="path"/>, naming it <paramref name="displayName"/> in messages.</summary>
    public static VoxelModelData Load(string path, string? displayName = null, bool awardsByRule = false) =>
        Read(ContentFile.ReadText(path, displayName ?? path), displayName ?? path, awardsByRule);

    private sealed class State
    {
        private readonly string m_fileName;
        private readonly bool m_awardsByRule;
        private readonly Dictionary<string, (string Value, int Line)> m_header = new();
        private readonly Dictionary<char, (VoxelColor Color, int Line)> m_palette = new();
        private readonly List<VoxelBlock> m_blocks = new();
        /// <summary>
        /// -1 until the first layer line; ReadLine and Finish take that to mean the header is still
        /// open.
        /// </summary>
        private int m_layer = -1;
        private int m_layerLine;
        private int m_row;
        /// <summary>
        /// Taken from the model's first row and used only to check the others. The finished model's
        /// Width comes from its blocks, so a model whose rows are all 'r..' gets a width of 1, not
        /// 3.
        /// </summary>
        private int m_width = -1;
        /// <summary>
        /// -1 while layer 0 is still open, so that layer may have any number of rows; EndLayer then
        /// fixes the count for the rest.
        /// </summary>
        private int m_depth = -1;

        public State(string fileName, bool awardsByRule)
        {
            m_fileName = fileName;
            m_awardsByRule = awardsByRule;
        }

        public void ReadLine(string line, int number)
        {
            if (line.Length == 0 || line[0] == '#')
            {
                return;
            }
            if (IsLayerLine(line, out var layerText))
            {
                StartLayer(layerText, number);
            }
            else if (m_layer < 0)
            {
                ReadHeaderOrPalette(line, number);
            }
            else
            {
                ReadRow(line, number);
            }
        }

        public VoxelModelData Finish(int lineCount)
        {
            if (m_layer < 0)
            {
                throw Error(lineCount, "no layers: the blocks start with a line 'layer 0'");
            }
            EndLayer();
            // The id follows the name given to Read, so a displayName passed to Load decides it
            // rather than the path.
            var id = Path.GetFileNameWithoutExtension(m_fileName);
            // Under awardsByRule only a missing name falls back to the file name; a 'name:' line
            // with nothing after it still fails the check below.
            var name = m_awardsByRule && !m_header.ContainsKey(NAME_KEY) ? (Value: VoxFileReader.NameFromId(id), Line: 1) : Required(NAME_KEY);
            if (name.Value.Length == 0)
            {
                throw Error(name.Line, "name is empty");
            }
            long award = 0;
            long firstAward = 0;
            // Under awardsByRule the header's award values are not even parsed, so 'award: lots'
            // passes in a player's model.
            if (!m_awardsByRule)
            {
                award = Coins(Required(AWARD_KEY), AWARD_KEY);
                firstAward = Coins(Required(FIRST_AWARD_KEY), FIRST_AWARD_KEY);
            }
            if (m_blocks.Count == 0)
            {
                throw Error(m_layerLine, "the model has no blocks: every layer is empty");
            }
            if (m_awardsByRule)
            {
                award = ModelAwards.Award(m_blocks.Count);
                firstAward = ModelAwards.FirstAward(m_blocks.Count);
            }
            return new VoxelModelData(id, name.Value, award, firstAward, m_blocks);
        }

        private static bool IsLayerLine(string line, out string number)
        {
            number = "";
            if (!line.StartsWith(LAYER, StringComparison.Ordinal))
            {
                return false;
            }
            var rest = line.AsSpan(LAYER.Length);
            // Rows never hold spaces, so "layer" and a space can only open a layer.
            if (rest.Length > 0 && !char.IsWhiteSpace(rest[0]))
            {
                return false;
            }
            // A bare 'layer' yields an empty number here, which StartLayer refuses with its
            // expected-layer message; 'layered' has already returned false above.
            number = rest.Trim().ToString();
            return true;
        }

        private void StartLayer(string numberText, int number)
        {
            if (m_layer >= 0)
            {
                // Must run before m_layer, m_layerLine and m_row move on, since it checks and
                // reports the layer just finished.
                EndLayer();
            }
            var expected = m_layer + 1;
            // NumberStyles.None takes digits only, so 'layer -1' and 'layer 1 x' fail here rather
            // than in the order check below.
            if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var given))
            {
                throw Error(number, $"expected 'layer {expected}', got '{(LAYER + " " + numberText).Trim()}'");
            }
            if (given != expected)
            {
                throw Error(number, $"layer {given} out of order: expected layer {expected}");
            }
            m_layer = expected;
            m_layerLine = number;
            m_row = 0;
        }

        private void EndLayer()
        {
            if (m_row == 0)
            {
                throw Error(m_layerLine, $"layer {m_layer} has no rows");
            }
            if (m_depth < 0)
            {
                m_depth = m_row;
            }
            else if (m_row != m_depth)
            {
                throw Error(m_layerLine, $"layer {m_layer} has {m_row} rows; layer 0 has {m_depth}");
            }
        }

        private void ReadHeaderOrPalette(string line, int number)
        {
            var equals = line.IndexOf('=');
            var colon = line.IndexOf(':');
            // The separator that comes first decides: 'name: A=B' has ':' at 4 and '=' at 7, so it
            // is a header, while 'r = #D94A3D # note: x' is a palette line. A separator at
            // position 0 does not count, as nothing stands before it.
            if (equals > 0 && (colon < 0 || equals < colon))
            {
                ReadPalette(line[..equals].Trim(), line[(equals + 1)..].Trim(), number);
            }
            else if (colon > 0)
            {
                ReadHeader(line[..colon].Trim(), line[(colon + 1)..].Trim(), number);
            }
            else
            {
                throw Error(number, $"expected 'key: value', 'c = #RRGGBB' or 'layer 0', got '{line}'");
            }
        }

        private void ReadHeader(string key, string value, int number)
        {
            if (key != NAME_KEY && key != AWARD_KEY && key != FIRST_AWARD_KEY)
            {
                throw Error(number, $"unknown header key '{key}' (known: {NAME_KEY}, {AWARD_KEY}, {FIRST_AWARD_KEY})");
            }
            if (m_header.TryGetValue(key, out var earlier))
            {
                throw Error(number, $"'{key}' is given twice (first on line {earlier.Line})");
            }
            // Kept as text with its line, so that Finish can judge the value later and still point
            // at the right place.
            m_header[key] = (value, number);
        }

        private void ReadPalette(string symbol, string value, int number)
        {
            if (symbol.Length != 1)
            {
                throw Error(number, $"a palette entry names one character, got '{symbol}'");
            }
            var c = symbol[0];
            // '#' would turn a row into a comment and ':' or '=' would make ReadRow reject it, so
            // none of them may stand for a colour.
            if (c == EMPTY || c == '#' || c == ':' || c == '=' || char.IsControl(c))
            {
                throw Error(number, $"'{c}' cannot be a palette character ('.' means empty)");
            }
            if (m_palette.TryGetValue(c, out var earlier))
            {
                throw Error(number, $"palette character '{c}' is defined twice (first on line {earlier.Line})");
            }
            // The colour may be followed by a comment: "r = #D94A3D   # body".
            var end = value.IndexOfAny([' ', '\t']);
            if (end > 0)
            {
                // The value came in trimmed, so something other than white space follows the gap
                // and rest[0] exists. For '#D94A3D   # body' end is 7 and rest is '# body'.
                var rest = value[end..].TrimStart();
                if (rest[0] != '#')
                {
                    throw Error(number, $"unexpected '{rest}' after the colour of '{c}'");
                }
                value = value[..end];
            }
            if (!VoxelColor.TryParseHex(value, out var color))
            {
                throw Error(number, $"bad colour '{value}' for '{c}': expected #RRGGBB or #RRGGBBAA");
            }
            m_palette[c] = (color, number);
        }

        private void ReadRow(string line, int number)
        {
            if (line.Contains('=') || line.Contains(':'))
            {
                throw Error(number, "header and palette lines must come before 'layer 0'");
            }
            if (m_width < 0)
            {
                m_width = line.Length;
            }
            else if (line.Length != m_width)
            {
                throw Error(number, $"row is {line.Length} characters wide; the model's rows are {m_width}");
            }
            // At this point m_row is still the index of this row, counted from 0: with a depth of
            // 3, the fourth row arrives with m_row at 3 and fails.
            if (m_depth >= 0 && m_row >= m_depth)
            {
                throw Error(number, $"layer {m_layer} has more than the {m_depth} rows of layer 0");
            }
            for (var x = 0; x < line.Length; x++)
            {
                var c = line[x];
                if (c == EMPTY)
                {
                    continue;
                }
                if (!m_palette.TryGetValue(c, out var entry))
                {
                    throw Error(number, $"palette character '{c}' is not defined");
                }
                // The row 'r.r', read as the second row of layer 2, adds blocks at (0, 2, 1) and
                // (2, 2, 1).
                m_blocks.Add(new VoxelBlock(x, m_layer, m_row, entry.Color));
            }
            m_row++;
        }

        private (string Value, int Line) Required(string key)
        {
            if (!m_header.TryGetValue(key, out var entry))
            {
                throw Error(1, $"missing header '{key}:'");
            }
            return entry;
        }

        private long Coins((string Value, int Line) entry, string key)
        {
            // Signs, separators and numbers too large for a long fail the parse; MAX_AWARD itself
            // is still allowed.
            if (!long.TryParse(entry.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) || coins > ModelAwards.MAX_AWARD)
            {
                throw Error(entry.Line, $"{key} must be a whole number of coins from 0 to {ModelAwards.MAX_AWARD}, got '{entry.Value}'");
            }
            return coins;
        }

        private ContentException Error(int line, string problem) => new(m_fileName, line, problem);
    }
}
