#!/usr/bin/env python3
"""Writes the Simplified Chinese table (zh-sc) from the Traditional one (zh).

Each text goes through OpenCC's Taiwan-to-mainland conversion with phrases (tw2sp, `apt-get install opencc`), then
through the word list below for the few words where the mainland says it differently again. Run it after adding or
changing texts in assets/Localisation/zh.json; texts of zh-sc.json that zh.json does not hold are kept.
"""
import json
import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from merge_strings import ROOT, write_table  # noqa: E402

MAINLAND = [
    ("脱机游玩", "离线游戏"),
    ("脱机", "离线"),
    ("雪梨", "悉尼"),
    ("隐私权政策", "隐私政策"),
    ("平手", "平局"),
    ("没有回应", "没有响应"),
    ("到帐", "到账"),
    ("「", "“"),
    ("」", "”"),
]


def convert(texts):
    joined = "\u2029".join(texts)
    out = subprocess.run(["opencc", "-c", "tw2sp.json"], input=joined, capture_output=True, text=True, check=True).stdout
    result = out.split("\u2029")
    if len(result) != len(texts):
        sys.exit("opencc changed the number of texts")
    for old, new in MAINLAND:
        result = [t.replace(old, new) for t in result]
    return result


def main():
    with open(os.path.join(ROOT, "zh.json"), encoding="utf-8") as f:
        traditional = [(e["key"], e["localisedString"]) for e in json.load(f)["strings"]]
    simplified_path = os.path.join(ROOT, "zh-sc.json")
    extra = []
    if os.path.exists(simplified_path):
        with open(simplified_path, encoding="utf-8") as f:
            keys = {k for k, _ in traditional}
            extra = [(e["key"], e["localisedString"]) for e in json.load(f)["strings"] if e["key"] not in keys]
    texts = convert([t for _, t in traditional])
    entries = list(zip([k for k, _ in traditional], texts)) + extra
    write_table(simplified_path, "zh", "sc", entries)
    print(f"zh-sc: {len(entries)} texts")


if __name__ == "__main__":
    main()
