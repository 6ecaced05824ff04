#!/usr/bin/env python3
"""Adds or replaces texts in a string table under assets/Localisation.

Usage: merge_strings.py CODE < lines
  CODE   the table: a language code (en, ja, ...) or code-variant (pt-BR, zh-sc, en-yk)
  lines  one text a line: KEY<TAB>TEXT, with \\n for a line break inside the text; blank lines and lines starting
         with # are ignored

The table is created when missing. Keys keep the order they first appeared in; new keys go at the end. The file is
written with one entry a line, so that changes read well in a diff.
"""
import json
import os
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "Localisation")


def write_table(path, language, variant, entries):
    lines = ["{", f'  "language": {json.dumps(language)},', f'  "variant": {json.dumps(variant)},', '  "strings": [']
    for i, (key, text) in enumerate(entries):
        comma = "," if i + 1 < len(entries) else ""
        lines.append(f'    {{"key": {json.dumps(key, ensure_ascii=False)}, "localisedString": {json.dumps(text, ensure_ascii=False)}}}{comma}')
    lines += ["  ]", "}"]
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def main():
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    code = sys.argv[1]
    language, _, variant = code.partition("-")
    path = os.path.join(ROOT, code + ".json")
    entries = []
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            table = json.load(f)
        entries = [(e["key"], e["localisedString"]) for e in table["strings"]]
    index = {key: i for i, (key, _) in enumerate(entries)}
    for number, line in enumerate(sys.stdin, 1):
        line = line.rstrip("\n")
        if not line.strip() or line.startswith("#"):
            continue
        if "\t" not in line:
            sys.exit(f"line {number}: no tab between key and text: {line!r}")
        key, text = line.split("\t", 1)
        text = text.replace("\\n", "\n")
        if key in index:
            entries[index[key]] = (key, text)
        else:
            index[key] = len(entries)
            entries.append((key, text))
    write_table(path, language, variant, entries)
    print(f"{code}: {len(entries)} texts")


if __name__ == "__main__":
    main()
