/*
 * Composes two text documents as strings, and PackageCommand.BuildDeb writes them into the package
 * tree. DesktopEntry and AppStream each walk the store texts' languages and tag every translated
 * line, leaving English untagged as the default. The two results refer to each other through the
 * application id, so the id, the .desktop file's name and the icons' names must stay equal.
 */
using System.Security;
using System.Text;

namespace Tallowmere.Tools;

/// <summary>The menu entry (.desktop) and the software centres' metadata (AppStream) of the Linux packages.</summary>
public static class DesktopFiles
{
    /// <summary>The menu entry; <paramref name="exec"/> is the command it starts.</summary>
    public static string DesktopEntry(PackageData data, StoreTexts texts, string exec)
    {
        var s = new StringBuilder();
        // Version here is that of the desktop entry format, not of the game.
        s.Append("[Desktop Entry]\nType=Application\nVersion=1.4\n");
        // Escape doubles backslashes before it turns line breaks into \n; the other way round, the
        // backslash it has just written would be doubled too.
        foreach (var t in texts.Languages) s.Append(Key("Name", t.Language)).Append(Escape(t.Name)).Append('\n');
        foreach (var t in texts.Languages) s.Append(Key("Comment", t.Language)).Append(Escape(t.Summary)).Append('\n');
        s.Append("Exec=").Append(exec).Append('\n');
        // A bare name without folder or extension: the desktop looks it up in the icon theme,
        // where BuildDeb puts the PNGs under the same id.
        s.Append("Icon=").Append(data.AppId).Append('\n');
        s.Append("Terminal=false\n");
        s.Append("Categories=").Append(data.Categories).Append('\n');
        s.Append("Keywords=").Append(data.Keywords).Append('\n');
        // Desktops use this to tie a running window to its menu entry, so it must match the class
        // the game's window reports.
        s.Append("StartupWMClass=Tallowmere\n");
        return s.ToString();
    }

    /// <summary>
    /// For the key Name, "en" gives "Name=" and "de" gives "Name[de]=".
    /// </summary>
    static string Key(string key, string language) => language == "en" ? key + "=" : $"{key}[{language}]=";

    // The entry's values are one line each: a line break is written as its escape.
    static string Escape(string value) => value.Replace("\\", "\\\\").Replace("\n", "\\n");

    public static string AppStream(PackageData data, StoreTexts texts, string version, string licence, string date)
    {
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append("<component type=\"desktop-application\">\n");
        s.Append($"  <id>{X(data.AppId)}</id>\n");
        // This licence covers only the metadata text; the game's own follows on the next line.
        s.Append("  <metadata_license>CC0-1.0</metadata_license>\n");
        s.Append($"  <project_license>{X(licence)}</project_license>\n");
        foreach (var t in texts.Languages) s.Append($"  <name{Lang(t.Language)}>{X(t.Name)}</name>\n");
        foreach (var t in texts.Languages) s.Append($"  <summary{Lang(t.Language)}>{X(t.Summary)}</summary>\n");
        s.Append("  <description>\n");
        foreach (var t in texts.Languages)
            foreach (var p in StoreTexts.Paragraphs(t.Description))
                s.Append($"    <p{Lang(t.Language)}>{X(p)}</p>\n");
        s.Append("  </description>\n");
        // Must name the very file BuildDeb writes under applications, or software centres cannot
        // link the listing to the menu entry.
        s.Append($"  <launchable type=\"desktop-id\">{X(data.AppId)}.desktop</launchable>\n");
        s.Append($"  <url type=\"homepage\">{X(data.Homepage)}</url>\n");
        // Keeps what stands before the mail address: "Some Team <...>" gives "Some Team", and a
        // value without "<" is taken whole.
        s.Append($"  <developer id=\"{X(data.AppId)}\"><name>{X(data.Maintainer.Split('<')[0].Trim())}</name></developer>\n");
        s.Append("  <categories>\n");
        // The menu entry's semicolon list, taken apart; "Game;Sports;" gives two categories, since
        // the empty piece after the last semicolon is dropped.
        foreach (var c in data.Categories.Split(';', StringSplitOptions.RemoveEmptyEntries)) s.Append($"    <category>{X(c)}</category>\n");
        s.Append("  </categories>\n");
        s.Append("  <languages>\n");
        foreach (var t in texts.Languages) s.Append($"    <lang>{X(t.Language)}</lang>\n");
        s.Append("  </languages>\n");
        s.Append("  <provides><binary>tallowmere</binary></provides>\n");
        s.Append("  <supports><control>pointing</control><control>keyboard</control></supports>\n");
        s.Append($"  <content_rating type=\"oars-1.1\" />\n");
        s.Append($"  <releases>\n    <release version=\"{X(version)}\" date=\"{X(date)}\" />\n  </releases>\n");
        s.Append("</component>\n");
        return s.ToString();
    }

    static string Lang(string language) => language == "en" ? "" : $" xml:lang=\"{language}\"";
    /// <summary>
    /// Escapes the XML special characters, in attribute values as well as in element text.
    /// </summary>
    static string X(string text) => SecurityElement.Escape(text);
}
