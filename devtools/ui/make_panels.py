#!/usr/bin/env python3
"""Writes the settings and achievements panels (assets/Templates/UI/Settings_Panel.json and
Achievements_Panel.json), which the home screen and the in-puzzle menu both show.

    python3 devtools/ui/make_panels.py
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Templates", "UI"))
INK = "#F4F7FB"
MUTED = "#B8C4D6"
CARD = "#2B3A4F"
TRACK = "#1B2536"
ACCENT = "#2AB7CA"
ACHIEVEMENT_COUNT = 16


def rect(size=None, pos=None, amin=None, amax=None, pivot=None):
    r = {"type": "UIRect"}
    if amin is not None:
        r["anchorMin"] = amin
        r["anchorMax"] = amax if amax is not None else amin
    if pivot is not None:
        r["pivot"] = pivot
    if pos is not None:
        r["anchoredPosition"] = pos
    if size is not None:
        r["sizeDelta"] = size
    return r


def stretch():
    return rect([0, 0], amin=[0, 0], amax=[1, 1])


def node(name, components, children=None, active=None):
    n = {"name": name, "components": components}
    if active is not None:
        n["active"] = active
    if children:
        n["children"] = children
    return n


def label(name, text, word, size, colour=INK, align="MiddleLeft", r=None):
    comps = [r or stretch(), {"type": "TextLabel", "text": text, "fontSize": size, "alignment": align, "color": colour, "pointerTarget": False}]
    if word:
        comps.append({"type": "LocalisedText", "wordId": word})
    return node(name, comps)


def binding(target, component, method, argument=None, **extra):
    b = {"target": target, "component": component, "method": method}
    if argument:
        b["argument"] = argument
    b.update(extra)
    return b


def button(name, text, word, size, pos, bindings, colour=ACCENT, text_colour="#FFFFFF", font=24):
    return node(name, [
        rect(size, pos),
        {"type": "RoundedImage", "color": colour, "cornerRadius": 14},
        {"type": "Button", "onClick": {"bindings": bindings}},
    ], [label("Label", text, word, font, text_colour, "MiddleCenter")])


def slider(path, name, value_method, whole=False, maximum=1):
    s = {"type": "Slider", "value": maximum, "maxValue": maximum, "fillRect": f"{path}/{name}/Track/Fill",
         "handleRect": f"{path}/{name}/Handle", "targetGraphic": f"{path}/{name}/Handle",
         "onValueChanged": {"bindings": [binding(".", "UI_Settings", value_method)]}}
    if whole:
        s["wholeNumbers"] = True
        s["keyStep"] = 1
    return node(name, [rect([340, 40], [90, 0]), {"type": "Image", "color": "#00000000"}, s], [
        node("Track", [rect([0, 12], amin=[0, 0.5], amax=[1, 0.5]), {"type": "RoundedImage", "color": TRACK, "cornerRadius": 6, "pointerTarget": False}], [
            node("Fill", [rect([0, 0], amin=[0, 0], amax=[1, 1]), {"type": "RoundedImage", "color": ACCENT, "cornerRadius": 6, "pointerTarget": False}]),
        ]),
        node("Handle", [rect([30, 30], amin=[0, 0.5]), {"type": "RoundedImage", "color": INK, "cornerRadius": 15}]),
    ])


def row(name, word, text, controls, height=48):
    return node(name, [rect([620, height])], [label("Label", text, word, 24, INK, "MiddleLeft", rect([220, height], [-200, 0]))] + controls)


def toggle(path, name, method, pos, interactable=True):
    t = {"type": "Toggle", "isOn": True, "graphic": f"{path}/{name}/Box/Check"}
    if method:
        t["onValueChanged"] = {"bindings": [binding(".", "UI_Settings", method)]}
    if not interactable:
        t["interactable"] = False
    return node(name, [rect([48, 48], pos), {"type": "RoundedImage", "color": "#00000000", "cornerRadius": 10}, t], [
        node("Box", [rect([36, 36]), {"type": "RoundedImage", "color": INK, "cornerRadius": 8, "pointerTarget": False}], [
            node("Check", [rect([22, 22]), {"type": "RoundedImage", "color": ACCENT, "cornerRadius": 5, "pointerTarget": False}]),
        ]),
    ])


def settings_panel():
    card = "SafeArea/Root/Card"
    rows = [
        label("Title", "Settings", "SET_Settings", 40, INK, "MiddleCenter", rect([620, 56])),
        row("Music_Row", "SET_Music", "Music", [slider(f"{card}/Music_Row", "Music", "On_Set_Music_Volume")]),
        row("SFX_Row", "SET_Effects", "Sound effects", [slider(f"{card}/SFX_Row", "SFX", "On_Set_SFX_Volume")]),
        row("Language_Row", "SET_Language", "Language", [
            slider(f"{card}/Language_Row", "Language", "On_Set_Language", whole=True, maximum=11),
            label("Caption", "English", None, 22, MUTED, "MiddleCenter", rect([150, 40], [0, -34])),
        ], height=80),
        row("Hints_Row", "SET_Hints", "Hints", [toggle(f"{card}/Hints_Row", "Hints", "On_Set_Hints", [-60, 0])]),
        row("Haptics_Row", "SET_Haptics", "Vibration", [toggle(f"{card}/Haptics_Row", "Haptics", "On_Set_Haptics", [-60, 0])]),
        row("Cloud_Row", "SET_CloudSave", "Cloud save", [
            toggle(f"{card}/Cloud_Row", "Cloud", None, [-60, 0], interactable=False),
            button("Change", "Change", "SET_Change", [180, 48], [110, 0], [
                binding(".", "UI_Settings", "OnPlayBtnClick"), binding(".", "UI_Settings", "OnChangeCloudSave")], CARD_BUTTON, INK),
        ]),
        node("Clear_Row", [rect([620, 56])], [
            button("Clear", "Clear saved data", "SET_ClearData", [360, 52], [0, 0], [
                binding(".", "UI_Settings", "OnPlayBtnClick"),
                binding("SafeArea/Root/Query_Clear", "SceneObject", "SetActive", "Bool", boolValue=True)], "#C8505A"),
        ]),
    ]
    query = node("Query_Clear", [stretch()], [
        node("Dim", [stretch(), {"type": "Image", "color": "#0B142099"}]),
        node("Card", [rect([520, 260]), {"type": "RoundedImage", "color": "#F4F7FB", "cornerRadius": 24}], [
            label("Body", "Clear all saved progress? This cannot be undone.", "SET_ClearQuery", 26, "#1E2A3A", "MiddleCenter", rect([460, 110], [0, 50])),
            button("Yes", "Yes", "SET_Yes", [200, 56], [-115, -70], [
                binding(".", "UI_Settings", "OnPlayBtnClick"), binding(".", "UI_Settings", "OnClearSaveData"),
                binding("SafeArea/Root/Query_Clear", "SceneObject", "SetActive", "Bool", boolValue=False)], "#C8505A"),
            button("No", "No", "SET_No", [200, 56], [115, -70], [
                binding(".", "UI_Settings", "OnPlayBtnClick"),
                binding("SafeArea/Root/Query_Clear", "SceneObject", "SetActive", "Bool", boolValue=False)], "#E3E9F2", "#1E2A3A"),
        ]),
    ], active=False)
    return node("Settings_Panel", [
        stretch(),
        {"type": "AudioSource", "mixer": "Audio/Main_Mixer", "mixerGroup": "SFX"},
        {"type": "UI_Settings", "Mixer": "Audio/Main_Mixer",
         "txtLanguage": f"{card}/Language_Row/Caption",
         "sldMusicVolume": f"{card}/Music_Row/Music", "sldSFXVolume": f"{card}/SFX_Row/SFX",
         "sldLanguage": f"{card}/Language_Row/Language",
         "togCloudSave": f"{card}/Cloud_Row/Cloud", "togHints": f"{card}/Hints_Row/Hints", "togHaptics": f"{card}/Haptics_Row/Haptics",
         "goSignInPrefab": {"asset": "Templates/UI/Sign_In"}},
    ], [
        node("SafeArea", [stretch(), {"type": "SafeAreaFit"}], [
            node("Root", [stretch()], [
                node("Card", [rect([700, 580]), {"type": "RoundedImage", "color": CARD, "cornerRadius": 24, "pointerTarget": False},
                              {"type": "VerticalLayout", "spacing": 10, "childAlignment": "UpperCenter",
                               "padding": {"left": 40, "right": 40, "top": 24, "bottom": 24}}], rows),
                query,
            ]),
        ]),
    ])


CARD_BUTTON = "#3C4E68"


def achievement_entry(i):
    name = f"Achievement_{i:02d}"
    path = "SafeArea/List/" + name
    return node(name, [
        rect(),
        {"type": "RoundedImage", "color": CARD, "cornerRadius": 16, "pointerTarget": False},
        {"type": "UI_Achievement", "txtTitle": f"{path}/Title", "txtDescription": f"{path}/Description",
         "imgIcon": f"{path}/Icon", "imgProgress": f"{path}/Track/Fill"},
    ], [
        node("Icon", [rect([64, 64], [12, -12], amin=[0, 1], pivot=[0, 1]), {"type": "Image", "sprite": "Textures/Achievements/Locked", "color": "#FFFFFF", "pointerTarget": False}]),
        node("Title", [rect([-96, 28], [86, -12], amin=[0, 1], amax=[1, 1], pivot=[0, 1]),
                       {"type": "TextLabel", "text": "", "fontSize": 19, "alignment": "MiddleLeft", "color": INK, "wrap": False, "pointerTarget": False}]),
        node("Description", [rect([-96, 44], [86, -42], amin=[0, 1], amax=[1, 1], pivot=[0, 1]),
                             {"type": "TextLabel", "text": "", "fontSize": 15, "alignment": "UpperLeft", "color": MUTED, "pointerTarget": False}]),
        node("Track", [rect([-24, 10], [0, 14], amin=[0, 0], amax=[1, 0], pivot=[0.5, 0]), {"type": "RoundedImage", "color": TRACK, "cornerRadius": 5, "pointerTarget": False}], [
            node("Fill", [stretch(), {"type": "Image", "color": ACCENT, "imageType": "Filled", "fillMethod": "Horizontal", "fillAmount": 0, "pointerTarget": False}]),
        ]),
    ])


def achievements_panel():
    return node("Achievements_Panel", [stretch()], [
        node("SafeArea", [stretch(), {"type": "SafeAreaFit"}], [
            label("Title", "Achievements", "ACH_Achievements", 44, INK, "MiddleCenter", rect([900, 64], [0, -26], amin=[0.5, 1], pivot=[0.5, 1])),
            node("List", [rect([1180, 560], [0, -30]),
                          {"type": "GridLayout", "cellSize": [284, 116], "spacing": [14, 12], "constraint": "FixedColumnCount",
                           "constraintCount": 4, "childAlignment": "UpperCenter"}],
                 [achievement_entry(i) for i in range(ACHIEVEMENT_COUNT)]),
        ]),
    ])


def write(name, tree):
    with open(os.path.join(ROOT, name + ".json"), "w", encoding="utf-8") as f:
        f.write(json.dumps(tree, indent=1, ensure_ascii=False) + "\n")


if __name__ == "__main__":
    write("Settings_Panel", settings_panel())
    write("Achievements_Panel", achievements_panel())
