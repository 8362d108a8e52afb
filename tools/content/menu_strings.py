# Adds the texts the settings screen, the questions and the assists line say from code to the
# string tables (English and German). Run from anywhere: python3 tools/content/menu_strings.py
import json, os, re

HERE = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "strings")
TEXTS = [
    ("Master volume", "Gesamtlautstärke"), ("Music volume", "Musiklautstärke"), ("Effects volume", "Effektlautstärke"),
    ("Music in the background", "Musik im Hintergrund"), ("Fullscreen", "Vollbild"), ("Window size", "Fenstergröße"),
    ("Vertical sync", "Vertikale Synchronisation"), ("Language", "Sprache"), ("Videos between levels", "Videos zwischen Leveln"),
    ("Analytics", "Analysedaten"), ("Stick dead zone", "Totzone des Sticks"), ("Reset controls to defaults", "Steuerung zurücksetzen"),
    ("Reduced motion", "Weniger Bewegung"), ("High-contrast outlines", "Kontrastreiche Umrisse"), ("Interface scale", "Größe der Anzeige"),
    ("Game speed (assist)", "Spieltempo (Hilfe)"), ("Invincibility (assist)", "Unverwundbar (Hilfe)"),
    ("Extra air jump (assist)", "Zusätzlicher Luftsprung (Hilfe)"), ("Respawn at checkpoint (assist)", "Neustart am Kontrollpunkt (Hilfe)"),
    ("Left", "Links"), ("Right", "Rechts"), ("Jump", "Springen"), ("Down", "Runter"), ("Attack", "Angreifen"), ("Use", "Benutzen"), ("Pause", "Pause"),
    ("Left arrow", "Pfeil links"), ("Right arrow", "Pfeil rechts"), ("Up arrow", "Pfeil hoch"), ("Down arrow", "Pfeil runter"),
    ("D-pad left", "Steuerkreuz links"), ("D-pad right", "Steuerkreuz rechts"), ("D-pad up", "Steuerkreuz hoch"),
    ("D-pad down", "Steuerkreuz runter"), ("Left bumper", "Linke Schultertaste"), ("Right bumper", "Rechte Schultertaste"),
    ("On", "An"), ("Off", "Aus"), ("Plays", "Spielt"), ("Rests", "Pausiert"), ("unbound", "nicht belegt"),
    ("press a key...", "Taste drücken..."), ("press a button...", "Knopf drücken..."),
    ("{0}: press a key (Escape keeps the old one)", "{0}: Taste drücken (Escape behält die alte)"),
    ("{0}: press a pad button (Back keeps the old one)", "{0}: Knopf drücken (Zurück behält den alten)"),
    ("{0} is now {1}", "{0} ist jetzt {1}"),
    ("{0} moved from {1}; {1} is now {2}", "{0} kam von {1}; {1} ist jetzt {2}"),
    ("Refused: {0} is kept for the menus; press another", "Abgelehnt: {0} gehört den Menüs; drücke etwas anderes"),
    ("Nothing changed", "Nichts geändert"),
    ("Keys, pad buttons and the dead zone are back to their defaults", "Tasten, Knöpfe und Totzone sind zurückgesetzt"),
    ("Quit Thornvale?", "Thornvale beenden?"),
    ("Leave the level? The coins of this run are lost.", "Level verlassen? Die Münzen dieses Laufs gehen verloren."),
    ("Restart the level? The coins of this run are lost.", "Level neu starten? Die Münzen dieses Laufs gehen verloren."),
    ("Assists used: {0}. Stars count as usual.", "Hilfen benutzt: {0}. Sterne zählen wie immer."),
    ("game speed {0}%", "Spieltempo {0}%"), ("invincibility", "Unverwundbarkeit"), ("extra air jump", "zusätzlicher Luftsprung"),
    ("checkpoint respawn", "Neustart am Kontrollpunkt"),
    ("Find a star to open level {0}", "Finde einen Stern, um Level {0} zu öffnen"),
    ("{0} in this level", "{0} in diesem Level"),
    ("Settings cannot be saved in the data folder; they last until the game closes",
     "Einstellungen können im Datenordner nicht gespeichert werden; sie gelten bis zum Beenden"),
]

# Screen texts that tools/content/screens.py names after their object; their German is kept here.
SCREEN_GERMAN = {
    "home.settingsbutton.label": "Einstellungen", "pause.settingsbutton.label": "Einstellungen",
    "settings.title": "Einstellungen", "settings.soundtab.label": "Ton & Fenster", "settings.controlstab.label": "Steuerung",
    "settings.assisttab.label": "Hilfen", "settings.backbutton.label": "Zurück",
    "confirm.nobutton.label": "Nein", "confirm.yesbutton.label": "Ja",
    "finish.nextbutton.label": "Nächstes Level", "playonbase.hudhint": "[Tab] Menü",
}

def name(english):
    return "menu." + (re.sub(r"[^a-z0-9]+", "_", english.lower()).strip("_") or "text")

for code, index in (("en", 0), ("de", 1)):
    path = os.path.join(HERE, code + ".json")
    table = json.load(open(path, encoding="utf-8"))
    for pair in TEXTS: table["strings"][name(pair[0])] = pair[index]
    if code == "de":
        for key, german in SCREEN_GERMAN.items():
            if german: table["strings"][key] = german
    with open(path, "w", encoding="utf-8") as f:
        json.dump(table, f, indent=2, ensure_ascii=False); f.write("\n")
