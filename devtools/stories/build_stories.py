#!/usr/bin/env python3
"""Writes every story scene, the story pictures, the stories' subtitle words and the story slots of the
catalogue from stories.json.

    python3 devtools/stories/build_stories.py

Each story scene is a small puzzle island with the team (built by devtools/puzzles/build_content.py's
scene builder) and one timeline object per story, named after its story id and switched on by the
scene's Timeline_Story. A story's timeline glides the camera through three shots, sweeps two
cutscene effectors along the back row of cubes (each raising, lowering or turning its own cubes),
walks the explorer to a tile, shows two localised subtitle lines between letterbox bars, fades to the
story's picture and calls the controller at its end. The pictures double as the gallery's icons.
Run it again after editing stories.json; its output is committed.
"""
import json
import math
import os
import struct
import sys
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "puzzles"))
import build_content as puzzles  # noqa: E402

ASSETS = puzzles.ASSETS
PICTURES = "Textures/Stories"
PICTURE_W, PICTURE_H = 480, 270
# The picture is drawn on a 320 by 180 canvas and sampled at its own size.
CANVAS_W = 320

# The island every story plays on: a road along x with a branch, and a back row the effectors sweep.
ROAD = [{"at": [0, 0, 0], "faces": {"top": "Straight"}}, {"at": [10, 0, 0], "faces": {"top": "Tee"}},
        {"at": [10, 0, 10], "faces": {"top": "Dead_End:-90"}}, {"at": [20, 0, 0], "faces": {"top": "Straight"}},
        {"at": [30, 0, 0], "faces": {"top": "Dead_End"}}]
BACK_ROW = [[x, 0, 30] for x in (-10, 0, 10, 20, 30, 40)]
TEAM = [{"slot": "Primary_0", "cube": [0, 0, 0], "face": "top", "tile": [-3.75, -1.25], "yaw": 90},
        {"slot": "Primary_1", "cube": [10, 0, 10], "face": "top", "tile": [1.25, 1.25], "yaw": 0}]
# What a scene of the puzzle builder holds that a story has no use for.
NOT_IN_STORIES = {"Beacon_Monitor", "Canvas", "Hint", "In_Game_UI"}

EFFECTS = {"raise": {"moveDirection": [0, 5, 0]}, "lower": {"moveDirection": [0, -5, 0]},
           "turn_cw": {"rotationType": "SpinCW"}, "turn_ccw": {"rotationType": "SpinCCW"},
           "flip": {"rotationType": "Right", "turn180": True}}
SWEEP_FROM, SWEEP_TO = [-25, 0, 30], [55, 0, 30]

# Timing of every story, in seconds of timeline time (the walk holds the timeline while it lasts).
SHOT_MOVES = [(0.0, 5.0), (6.0, 5.0)]
SWEEPS = [(2.5, 2.5), (8.0, 2.5)]
WALK_AT = 5.5
LINES = [(0.5, 5.0), (6.5, 5.0)]
PICTURE_AT, PICTURE_FADE = 11.0, 1.5
DURATION = 15.0


# ---- pictures ----------------------------------------------------------------------------------

def hex_rgb(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))


def mix(a, b, t):
    t = min(1.0, max(0.0, t))
    return tuple(min(255, max(0, int(round(a[i] + (b[i] - a[i]) * t)))) for i in range(3))


def png(pixels, w, h):
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def picture(sky, ground, accent, seed):
    """A sky fading down to the horizon, a glowing light, two rolling hills and three cubes on the near hill."""
    sky, ground, accent = hex_rgb(sky), hex_rgb(ground), hex_rgb(accent)
    horizon = mix(sky, (255, 255, 255), 0.45)
    far_hill = mix(ground, sky, 0.45)
    sun_x, sun_y = 70 + (seed * 53) % 180, 40 + (seed * 17) % 25
    cubes = [(110 + 38 * i, 118 - 6 * (i % 2), 15 + 3 * (i % 2)) for i in range(3)]
    scale = PICTURE_W / CANVAS_W
    rows = []
    for py in range(PICTURE_H):
        row = []
        y = py / scale
        for px_x in range(PICTURE_W):
            x = px_x / scale
            px = mix(sky, horizon, py / PICTURE_H)
            d = math.hypot(x - sun_x, y - sun_y)
            if d < 16:
                px = accent
            elif d < 40:
                px = mix(px, accent, (40 - d) / 24 * 0.5)
            if y > 112 + 10 * math.sin(x / 37.0 + seed):
                px = mix(far_hill, ground, (y - 100) / 80 * 0.5)
            if y > 134 + 8 * math.sin(x / 23.0 + seed * 2):
                px = mix(ground, (0, 0, 0), (y - 134) / 46 * 0.35)
            for cx, cy, s in cubes:
                if abs(x - cx) <= s and cy - s <= y <= cy + s:
                    px = mix(accent, (255, 255, 255), 0.25) if y < cy - s + 5 else mix(ground, accent, 0.55 if x < cx else 0.35)
            row.append(px)
        rows.append(row)
    return png(rows, PICTURE_W, PICTURE_H)


# ---- scene parts -------------------------------------------------------------------------------

def rect(anchor_min, anchor_max, size=(0, 0), pos=(0, 0), pivot=None):
    r = {"type": "UIRect", "anchorMin": list(anchor_min), "anchorMax": list(anchor_max), "sizeDelta": list(size)}
    if pos != (0, 0):
        r["anchoredPosition"] = list(pos)
    if pivot:
        r["pivot"] = list(pivot)
    return r


def story_ui():
    """Picture behind letterbox bars, the subtitle in the lower bar."""
    bar = {"type": "Image", "color": "#000000B8", "pointerTarget": False}
    return {"name": "Story_UI", "components": [{"type": "UIRect"}, {"type": "Canvas", "sortOrder": 5},
            {"type": "CanvasScaler", "scaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720], "matchWidthOrHeight": 0.5}],
            "children": [
                {"name": "Picture", "components": [rect((0, 0), (1, 1)), {"type": "Image", "color": "#FFFFFF00", "pointerTarget": False}]},
                {"name": "Bar_Top", "components": [rect((0, 1), (1, 1), (0, 70), pivot=(0.5, 1)), bar]},
                {"name": "Bar_Bottom", "components": [rect((0, 0), (1, 0), (0, 110), pivot=(0.5, 0)), bar]},
                {"name": "Subtitle", "components": [rect((0, 0), (1, 0), (-160, 100), (0, 5), pivot=(0.5, 0)),
                                                    {"type": "TextLabel", "text": "", "fontSize": 30, "alignment": "MiddleCenter",
                                                     "wrap": True, "color": "#FFFFFF00", "pointerTarget": False}]}]}


def camera_shot(pitch, yaw, fov):
    island = {"cubes": ROAD + [{"at": a, "faces": {}} for a in BACK_ROW], "camera": {"pitch": pitch, "yaw": yaw, "fov": fov}}
    cam = puzzles.camera_for(island)
    return cam["position"], cam["rotation"]


def word_id(story, line):
    return "Story_%s_%d" % (story, line + 1)


def tween(kind, start, duration, frm, to, ease="Harmonic"):
    return {"type": kind, "start": start, "duration": duration, "startLocation": frm, "endLocation": to,
            "template": {"tweenType": ease}}


def timeline_object(story):
    sid = story["id"]
    base = "%s/" % sid
    shots = [camera_shot(*s) for s in story["shots"]]
    children = [{"name": "Shot_%d" % i, "position": pos, "rotation": rot} for i, (pos, rot) in enumerate(shots)]
    children += [{"name": "Sweep_From", "position": SWEEP_FROM}, {"name": "Sweep_To", "position": SWEEP_TO}]
    tracks = [{"type": "TransformTweenTrack", "name": "Camera", "binding": "Main Camera",
               "clips": [tween("TransformTweenClip", s, d, base + "Shot_%d" % i, base + "Shot_%d" % (i + 1))
                         for i, (s, d) in enumerate(SHOT_MOVES)]}]
    for i, effect in enumerate(story["effects"]):
        name = "Effector_%s" % "AB"[i]
        targets = ["Island/" + puzzles.cube_name(at) for k, at in enumerate(BACK_ROW) if k % 2 == i]
        settings = {"type": "Effector", "influencableObjects": targets, "moveDuration": 0.6}
        settings.update(EFFECTS[effect])
        children.append({"name": name, "layer": "Ignore Raycast", "position": SWEEP_FROM, "scale": [4, 30, 4],
                         "components": [{"type": "BoxCollider", "size": [1, 1, 1], "isTrigger": True},
                                        {"type": "PhysicsBody", "isKinematic": True}, settings]})
        start, duration = SWEEPS[i]
        ends = ("Sweep_From", "Sweep_To") if i == 0 else ("Sweep_To", "Sweep_From")
        tracks.append({"type": "EffectorTrack", "name": name, "binding": base + name,
                       "clips": [tween("EffectorClip", start, duration, base + ends[0], base + ends[1], "Linear")]})
    tracks.append({"type": "LexoTrack", "name": "Subtitles", "binding": "Story_UI/Subtitle",
                   "clips": [{"type": "LexoClip", "start": s, "duration": d, "easeIn": 0.4, "easeOut": 0.4, "wordID": word_id(sid, i)}
                             for i, (s, d) in enumerate(LINES)]})
    tracks.append({"type": "ImageFaderTrack", "name": "Picture", "binding": "Story_UI/Picture",
                   "clips": [{"type": "ImageFaderClip", "start": PICTURE_AT, "duration": DURATION - PICTURE_AT, "easeIn": PICTURE_FADE,
                              "template": {"sprite": "%s/%s" % (PICTURES, sid)}}]})
    (cube, tile) = story["walk"]
    node = "Island/%s/Top/%s/Node_Root" % (puzzles.cube_name(cube), puzzles.tile_name(*tile))
    signals = [{"time": WALK_AT, "receiver": sid, "method": "TargetNode", "argument": node},
               {"time": DURATION, "receiver": "Story", "method": "OnCompletedTimeline"}]
    return {"name": sid, "active": False,
            "components": [{"type": "PlayableDirector", "wrapMode": "Hold",
                            "timeline": {"duration": DURATION, "tracks": tracks, "signals": signals}},
                           {"type": "TimelineFunctions"}],
            "children": children}


def skin_of(scene):
    """A chapter's stories wear that chapter's skin; the prologue and the ending stay in the forest where the game begins."""
    suffix = scene.rsplit("_", 1)[1]
    return puzzles.CHAPTER_SKINS[int(suffix) - 1] if suffix.isdigit() else "Forest"


def build_scene(entry):
    puzzles.use_skin(skin_of(entry["scene"]))
    island = {"scene": entry["scene"], "sky": entry.get("sky", "Day"), "spawns": TEAM,
              "cubes": ROAD + [{"at": at, "faces": {}} for at in BACK_ROW],
              "camera": dict(zip(("pitch", "yaw", "fov"), entry["stories"][0]["shots"][0]))}
    doc = puzzles.skinned(puzzles.build_scene(island))
    puzzles.use_skin("Forest")
    objects = [o for o in doc["objects"] if o["name"] not in NOT_IN_STORIES]
    objects.append(story_ui())
    objects.append({"name": "Story", "components": [{"type": "Timeline_Story", "goTimeline": [s["id"] for s in entry["stories"]]}]})
    objects.extend(timeline_object(s) for s in entry["stories"])
    return {"objects": objects}


# ---- shared files --------------------------------------------------------------------------------

def add_words(book):
    path = os.path.join(ASSETS, "Localisation", "Words.json")
    with open(path, encoding="utf-8") as f:
        table = json.load(f)
    languages = book["languages"]
    assert languages == table["languages"], "stories.json lists other languages than the word table"
    for entry in book["scenes"]:
        for story in entry["stories"]:
            for i, line in enumerate(story["lines"]):
                table["words"][word_id(story["id"], i)] = dict(zip(languages, line))
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(table, indent=1, ensure_ascii=False))


def slot(scene, sid):
    return {"Scene": scene, "Icon": "%s/%s" % (PICTURES, sid), "strStoryID": sid}


# How many puzzles a chapter needs before each of its stories can play: the intro before the first, the
# intermissions before the 8th and the 15th, the outro after the last.
NEEDED = {"Intro": 1, "Intermission_1": 8, "Intermission_2": 15, "Outro": 1}


def fill_catalogue(book):
    """Names the story scenes in the catalogue's story slots; the puzzle lists are the puzzle builder's.
    A slot that its chapter is too short to reach stays empty (and is said), so no story waits there for ever."""
    path = os.path.join(ASSETS, "Data", "Level_Data.json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    where = {s["id"]: e["scene"] for e in book["scenes"] for s in e["stories"]}
    data["Intro"] = slot(where["S_0"], "S_0")
    data["Outro"] = slot(where["S_E"], "S_E")
    for index, chapter in enumerate(data["Chapters"]):
        for part, key in enumerate(["Intro", "Intermission_1", "Intermission_2", "Outro"]):
            sid = "S_%d_%d" % (index + 1, part + 1)
            if sid not in where:
                continue
            if len(chapter["Puzzles"]) < NEEDED[key]:
                chapter[key] = {"Scene": "", "Icon": "", "strStoryID": ""}
                print("%s's %s (%s) is left out: the chapter has only %d puzzles" % (chapter["Name"], key, sid, len(chapter["Puzzles"])))
                continue
            chapter[key] = slot(where[sid], sid)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(data, indent=2) + "\n")


def main():
    with open(os.path.join(HERE, "stories.json"), encoding="utf-8") as f:
        book = json.load(f)
    os.makedirs(os.path.join(ASSETS, PICTURES), exist_ok=True)
    count = 0
    for n, entry in enumerate(book["scenes"]):
        puzzles.write("Scenes/%s.json" % entry["scene"], build_scene(entry),
                      "Generated by devtools/stories/build_stories.py from stories.json.")
        for k, story in enumerate(entry["stories"]):
            with open(os.path.join(ASSETS, PICTURES, story["id"] + ".png"), "wb") as f:
                f.write(picture(*story["picture"], seed=n * 4 + k))
            count += 1
    add_words(book)
    fill_catalogue(book)
    puzzles.add_to_build_list([e["scene"] for e in book["scenes"]])
    print("wrote %d story scenes with %d stories" % (len(book["scenes"]), count))


if __name__ == "__main__":
    main()
